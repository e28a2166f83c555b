using System.Numerics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Physics;

namespace CakeWorkshop.Engine.Tests.Physics;

/// <summary>
/// A bin and a topping in contact; one side goes away. Both sides must hear the end right
/// then, the side going away included: the bin deletes the dropped topping from its own
/// contact-end handler while it is being switched off.
/// </summary>
public class ContactEndOnSwitchOffTests
{
    private readonly GameEngine _engine = new();
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();
    private readonly ContactRecorder _bin;
    private readonly ContactRecorder _topping;

    public ContactEndOnSwitchOffTests()
    {
        _host = new HeadlessHost(_engine);
        _bin = Make("bin", _engine.CreateObject("binHolder"), body: false);
        _topping = Make("topping", _engine.CreateObject("cake"), body: true);
        _host.Step();
        Assert.Equal(new[] { "bin+topping", "topping+bin" }, _log);
        _log.Clear();
    }

    private ContactRecorder Make(string name, CakeWorkshop.Engine.Scenes.SceneObject parent, bool body)
    {
        var o = _engine.CreateObject(name, parent);
        // The handler comes before the collider, so it is already switched off itself when
        // the collider ends the contact.
        var recorder = o.AddComponent<ContactRecorder>();
        recorder.Log = _log;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        if (body) o.AddComponent<Body2D>();
        return recorder;
    }

    [Theory]
    [InlineData("bin", "object")]
    [InlineData("bin", "parent")]
    [InlineData("bin", "collider")]
    [InlineData("bin", "destroy")]
    [InlineData("bin", "destroy-parent")]
    [InlineData("topping", "object")]
    [InlineData("topping", "destroy")]
    public void Switching_one_side_off_ends_the_contact_at_once_on_both_sides(string side, string how)
    {
        var gone = side == "bin" ? _bin.SceneObject : _topping.SceneObject;
        var isDrop = false;
        var seenByBin = new List<string>();
        _bin.OnEnd = other => seenByBin.Add(other.Name + (isDrop ? " dropped" : " held"));
        isDrop = true;

        switch (how)
        {
            case "object": gone.SetActive(false); break;
            case "parent": gone.Parent!.SetActive(false); break;
            case "collider": gone.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "destroy": gone.Destroy(); break;
            case "destroy-parent": gone.Parent!.Destroy(); break;
        }

        Assert.Equal(new[] { "bin-topping", "topping-bin" }, _log);
        Assert.Equal(new[] { "topping dropped" }, seenByBin);
        Assert.Equal(0, _engine.Physics.ContactCount);

        _host.Step(3);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void A_side_switched_back_on_touches_again_from_the_next_frame()
    {
        _bin.SceneObject.SetActive(false);
        _host.Step();
        _bin.SceneObject.SetActive(true);
        Assert.Equal(new[] { "bin-topping", "topping-bin" }, _log);

        _host.Step();

        Assert.Equal(new[] { "bin-topping", "topping-bin", "bin+topping", "topping+bin" }, _log);
    }
}
