using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>One cake of the catalogue; its template is the whole cake, cloned when it is chosen.</summary>
public sealed class CakeInfo
{
    public int id;
    public string name = "";
    public SceneObject? template;
}
