/*
 * Checks how ResourceRegistry finds resources by path, by folder and by type. The tests share one
 * sample whose paths are chosen to trip up a plain prefix match.
 */
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Engine.Tests.Storage;

public class ResourceRegistryTests
{
    /// <summary>
    /// "PanelsOld" begins with the folder's name, and "Prefabs/UI/Panels" is a resource with
    /// exactly that name; neither lies under the folder. Shop is registered before Rate, so results
    /// in path order cannot come from registration order.
    /// </summary>
    private static ResourceRegistry Sample()
    {
        var r = new ResourceRegistry();
        r.Register("Prefabs/UI/Panels/Shop/Shop", new SceneObject("Shop"));
        r.Register("Prefabs/UI/Panels/Rate/Rate", new SceneObject("Rate"));
        r.Register("Prefabs/UI/Panels/Rate/icon", "not a template");
        r.Register("Prefabs/UI/PanelsOld/Old/Old", new SceneObject("Old"));
        r.Register("Prefabs/UI/Panels", new SceneObject("file, not folder"));
        return r;
    }

    [Theory]
    [InlineData("Prefabs/UI/Panels/")]
    [InlineData("Prefabs/UI/Panels")]
    public void A_folder_lists_every_path_under_it_and_none_beside_it(string folder)
    {
        // The order is ordinal: uppercase "Rate" sorts before lowercase "icon".
        Assert.Equal(
            new[] { "Prefabs/UI/Panels/Rate/Rate", "Prefabs/UI/Panels/Rate/icon", "Prefabs/UI/Panels/Shop/Shop" },
            Sample().PathsIn(folder));
    }

    [Fact]
    public void Loading_by_type_skips_resources_of_another_type()
    {
        var r = Sample();

        Assert.Equal(new[] { "Rate", "Shop" }, r.LoadAll<SceneObject>("Prefabs/UI/Panels").Select(o => o.Name));
        // A resource of the wrong type gives null, just like a missing path.
        Assert.Null(r.Load<SceneObject>("Prefabs/UI/Panels/Rate/icon"));
        Assert.Null(r.Load<SceneObject>("Prefabs/UI/Panels/Missing/Missing"));
        Assert.Equal("Rate", r.Load<SceneObject>("Prefabs/UI/Panels/Rate/Rate")!.Name);
    }
}
