using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Tests.Tutorial;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;
using Rect = CakeWorkshop.Engine.Interface.Rect;

namespace CakeWorkshop.Game.Tests.Workshop;

/// <summary>
/// The whole play at every window shape the players use and at the smallest: every element of the
/// play area inside the window and clear of the banner, every text with its outline, and nothing of
/// a closed drawer's list to see.
/// The window is resized while the game runs, as a player drags its border.
/// </summary>
public sealed class WindowLayoutTests
{
    private static readonly (int W, int H)[] Sizes =
        [(531, 944), (300, 900), (400, 1000), (900, 600), (270, 480), (540, 960)];

    [Fact]
    public void Every_element_of_the_play_stays_in_the_window_at_every_size_and_a_closed_drawer_shows_nothing()
    {
        using var game = WholeGame.Start(new() { TutorialDone = true, Launch = new() { WindowSize = Sizes[0] } });
        var main = game.Main;

        // Offline, with the no-internet card up.
        var notice = game.Engine.FindFirst<InternetNotice>(includeInactive: true)!;
        NetworkSwitch.Set(game.Engine, Engine.Hosting.NetworkReachability.NotReachable);
        game.Until(() => notice is { IsOpen: true, SceneObject.ActiveInHierarchy: true }, 3f, "the no-internet card");
        foreach (var size in Sizes)
        {
            Resize(game, size);
            AssertInWindow(game, main.home!, $"home at {size}");
            AssertInWindow(game, notice.SceneObject, $"the no-internet card at {size}");
        }
        NetworkSwitch.Set(game.Engine, Engine.Hosting.NetworkReachability.ReachableViaLocalAreaNetwork);
        game.Until(() => !notice.SceneObject.ActiveInHierarchy, 3f, "the no-internet card to go");

        Resize(game, Sizes[0]);
        game.TapUi(game.Hand.cakes[^1]);
        var cake = game.Cake;
        game.Until(() => cake.controlCandleCanvas is { ActiveInHierarchy: true }, 3f, "the candle-count control");
        foreach (var size in Sizes)
        {
            Resize(game, size);
            AssertInWindow(game, cake.controlCandleCanvas!, $"the candle-count control at {size}", cake.SceneObject);
        }

        game.TapUi(WholeGame.Named(cake.controlCandleCanvas!, "Ok"));
        var drawers = new[] { game.Hand.btnScrollTopping!, game.Hand.btnScrollBackground! };
        foreach (var size in Sizes)
        {
            Resize(game, size);
            var where = $"the play at {size}";
            AssertInWindow(game, main.gamePlayUI!, where, cake.SceneObject, game.Match);
            foreach (var drawer in drawers) AssertShowsNothing(drawer, where);

            foreach (var drawer in drawers)
            {
                game.TapUi(drawer.SceneObject);
                game.Until(() => drawer is { show: true, isBusy: false }, 1f, "a drawer to open");
                AssertInWindow(game, main.gamePlayUI!, $"{where}, a drawer open", cake.SceneObject);
                game.TapUi(drawer.SceneObject);
                game.Until(() => drawer is { show: false, isBusy: false }, 1f, "a drawer to close");
                AssertShowsNothing(drawer, where);
            }

            // A topping held away from the cake brings up the bin.
            var topping = MakeTopping(game, cake);
            var at = game.Host.WorldToScreen(topping.Position);
            game.Host.Press(at);
            game.Step();
            game.Host.Move(game.Host.WorldToScreen(new Vector3(-1f, -4f, 0f)));
            game.Step(20);
            Assert.True(game.Manager.bin!.ActiveInHierarchy, $"no bin at {size}");
            AssertInWindow(game, main.gamePlayUI!, $"{where}, a topping held", game.Manager.bin, topping);
            game.Host.Release(game.Host.WorldToScreen(new Vector3(-1f, -4f, 0f)));
            game.Step(20);
        }
        Assert.Empty(game.Log.Errors);
    }

    private static void Resize(WholeGame game, (int W, int H) size)
    {
        game.Engine.Screen.SetSize(size.W, size.H);
        game.Step(2);
    }

    private static SceneObject MakeTopping(WholeGame game, Cake cake)
    {
        var drawer = game.Hand.btnScrollTopping!;
        game.TapUi(drawer.SceneObject);
        game.Until(() => drawer is { show: true, isBusy: false }, 1f, "the topping drawer to open");
        var before = cake.toppings.Count;
        game.TapUi(game.VisibleEntries<ItemTopping>(drawer)[0].SceneObject);
        Assert.Equal(before + 1, cake.toppings.Count);
        game.TapUi(drawer.SceneObject);
        game.Until(() => drawer is { show: false, isBusy: false }, 1f, "the topping drawer to close");
        return cake.toppings[^1];
    }

    /// <summary>
    /// Every picture and text shown under <paramref name="root"/> (as far as its list cuts it) and
    /// every sprite under <paramref name="world"/> lie inside the window; what the player presses,
    /// and the pieces of the play, also clear the banner.
    /// </summary>
    private static void AssertInWindow(WholeGame game, SceneObject root, string where, params SceneObject[] world)
    {
        var engine = game.Engine;
        var screen = new Rect(0f, 0f, engine.Screen.Width, engine.Screen.Height);
        // What the window would draw now.
        engine.Ui.Refresh();
        var banner = BannerRect(engine);
        var checkedCount = 0;
        foreach (var element in engine.Ui.DrawOrder)
        {
            if (element is not UiGraphic graphic || !graphic.IsActiveAndEnabled) continue;
            if (!Under(element.SceneObject, root)) continue;
            // The tutorial's dimming reaches past the play area on purpose.
            if (element.SceneObject.Name == "Overlay") continue;
            if (Shown(element) is not { } r) continue;
            checkedCount++;
            Assert.True(Inside(r, screen),
                $"{where}: '{NameOf(element.SceneObject)}' at {r} leaves the {screen.Width} x {screen.Height} window");
            // Texts over pictures have their outline; what is typed stands on its own white field.
            if (graphic is TextLabel label && element.SceneObject.Parent?.GetComponent<InputField>() is null)
                Assert.True(label.OutlineWidth > 0f,
                    $"{where}: the text '{NameOf(element.SceneObject)}' has no outline");
            if (graphic.RaycastTarget && banner is { } b)
                Assert.False(Overlap(r, b), $"{where}: '{NameOf(element.SceneObject)}' at {r} is under the banner {b}");
        }
        Assert.True(checkedCount > 3, $"{where}: only {checkedCount} elements were seen");

        foreach (var o in world)
            foreach (var sprite in o.GetComponentsInChildren<SpriteRenderer>())
            {
                if (!sprite.IsActiveAndEnabled || sprite.Sprite is null) continue;
                var r = SpriteRect(engine.MainCamera!, sprite);
                Assert.True(Inside(r, screen),
                    $"{where}: the sprite '{NameOf(sprite.SceneObject)}' at {r} leaves the window");
                if (banner is { } b)
                    Assert.False(Overlap(r, b),
                        $"{where}: the sprite '{NameOf(sprite.SceneObject)}' at {r} is under the banner");
            }
    }

    /// <summary>A closed drawer: no entry of its list, nor its tray, has a pixel to show.</summary>
    private static void AssertShowsNothing(ButtonScroll drawer, string where)
    {
        var holder = drawer.drawer!.SceneObject;
        drawer.Engine.Ui.Refresh();
        foreach (var graphic in holder.GetComponentsInChildren<UiGraphic>())
            Assert.True(Shown(graphic) is null,
                $"{where}: '{NameOf(graphic.SceneObject)}' of a closed drawer shows at {Shown(graphic)}");
    }

    /// <summary>The part of an element that is drawn: its rectangle cut to its list's window; null for none.</summary>
    private static Rect? Shown(UiRect element)
    {
        var r = element.ScreenRect;
        if (element.HasClip)
        {
            var c = element.ClipRect;
            r = Rect.FromMinMax(Vector2.Max(r.Min(), c.Min()), Vector2.Min(r.Max(), c.Max()));
        }
        return r.Width >= 1f && r.Height >= 1f ? r : null;
    }

    private static Rect SpriteRect(Camera camera, SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var o = renderer.SceneObject;
        var size = sprite.WorldSize * new Vector2(MathF.Abs(o.LossyScale.X), MathF.Abs(o.LossyScale.Y));
        var min = new Vector2(o.Position.X, o.Position.Y) - sprite.Pivot * size;
        var a = camera.WorldToScreen(new Vector3(min, 0f));
        var b = camera.WorldToScreen(new Vector3(min + size, 0f));
        return Rect.FromMinMax(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)),
            Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
    }

    private static Rect? BannerRect(GameEngine engine)
    {
        foreach (var element in engine.Ui.DrawOrder)
            if (element.SceneObject.Name == "Banner" && element.IsActiveAndEnabled) return element.ScreenRect;
        return null;
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent) if (ReferenceEquals(p, root)) return true;
        return false;
    }

    // A pixel of slack either way: rectangles are measured in fractions of pixels.
    private static bool Inside(Rect a, Rect b) =>
        a.X >= b.X - 1f && a.Y >= b.Y - 1f && a.XMax <= b.XMax + 1f && a.YMax <= b.YMax + 1f;

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 1f && b.X < a.XMax - 1f && a.Y < b.YMax - 1f && b.Y < a.YMax - 1f;

    private static string NameOf(SceneObject o) => o.Parent is { } p ? NameOf(p) + "/" + o.Name : o.Name;
}

internal static class RectEnds
{
    public static Vector2 Min(this Rect r) => new(r.X, r.Y);

    public static Vector2 Max(this Rect r) => new(r.XMax, r.YMax);
}
