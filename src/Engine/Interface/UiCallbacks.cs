using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Interface;

/// <summary>Runs the actions bound to a UI control one by one, so one
/// failing action neither stops the others nor the frame.</summary>
internal static class UiCallbacks
{
    public static void Invoke(GameEngine engine, ActionList actions, Component owner, string what)
    {
        var list = actions.Actions;
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { engine.Log.Exception(e, what + " of " + owner); }
        }
    }
}
