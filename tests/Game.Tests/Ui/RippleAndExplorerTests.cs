/*
 * Checks RippleButton's growth and firing, and how ButtonExplorer shows its title, disabled state
 * and badge. MakeRipple and MakeExplorer each build a bench with one button in the middle of the
 * screen and run a frame, so the button has started before a test touches it. The ripple tests
 * drive the pointer and read the scale and bench.Sounds. The explorer tests mostly call the
 * button's setters and read the pictures, the labels and the game's log.
 */
using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Ui;

namespace CakeWorkshop.Game.Tests.Ui;

public sealed class RippleAndExplorerTests
{
    private static readonly Vector2 OnButton = UiBench.Screen(0f, 0f);
    private static readonly Vector2 Outside = UiBench.Screen(0f, 300f);

    private static (UiBench Bench, RippleButton Button) MakeRipple(RippleButton button)
    {
        var bench = new UiBench();
        var image = bench.AddImage("Ripple", 0f, 0f, 200f, 100f);
        image.SceneObject.AddComponent(button);
        button.onClick.Add(() => bench.Sounds.Add("action"));
        bench.Host.Step();
        return (bench, button);
    }

    [Fact]
    public void A_ripple_button_grows_while_held_and_fires_silently_on_a_click()
    {
        var (bench, button) = MakeRipple(new RippleButton());
        var o = button.SceneObject;

        bench.Host.Press(OnButton);
        bench.Host.Step();
        // A ripple grows by 20% over six frames, the first of them in the press frame: 1 + 0.2 / 6
        // is about 1.0333.
        Assert.Equal(1f + 0.2f / 6f, o.LocalScale.X, 4);
        bench.Host.Step(6);
        Assert.Equal(new Vector3(1.2f), o.LocalScale);
        bench.Host.Release(OnButton);
        bench.Host.Step();

        // No "click" stands before the action although nothing was muted: this button asks for no
        // click sound.
        Assert.Equal(["action"], bench.Sounds);
        Assert.Equal(Vector3.One, o.LocalScale);
    }

    [Fact]
    public void A_ripple_button_released_elsewhere_does_not_fire_but_returns_to_rest()
    {
        var (bench, button) = MakeRipple(new RippleButton());

        bench.Host.Press(OnButton);
        bench.Host.Step(3);
        // The pointer leaves the button before the release. Unlike ButtonBase, a ripple button
        // then drops its action and only goes back to its rest scale.
        bench.Host.Move(Outside);
        bench.Host.Step();
        bench.Host.Release(Outside);
        bench.Host.Step(5);

        Assert.Empty(bench.Sounds);
        Assert.Equal(Vector3.One, button.SceneObject.LocalScale);
    }

    [Fact]
    public void A_ripple_button_that_is_not_interactable_stays_still_and_an_invoke_once_one_fires_once_per_reset()
    {
        // invokeOnce is on from the start, so the later taps also prove that the refused press did
        // not use up the one allowed fire.
        var (bench, button) = MakeRipple(new RippleButton { interactable = false, invokeOnce = true });

        bench.Host.Press(OnButton);
        bench.Host.Step(3);
        Assert.Equal(Vector3.One, button.SceneObject.LocalScale);
        bench.Host.Release(OnButton);
        bench.Host.Step();
        Assert.Empty(bench.Sounds);

        button.interactable = true;
        bench.Host.Tap(OnButton);
        bench.Host.Tap(OnButton);
        Assert.Single(bench.Sounds);
        button.ResetInvokeState();
        bench.Host.Tap(OnButton);
        Assert.Equal(2, bench.Sounds.Count);
    }

    // A button with a background picture, a title and an icon inside, and a hidden badge with its text.
    private static (UiBench Bench, ButtonExplorer Button, Image Icon, BadgeParts Badge) MakeExplorer(
        ButtonExplorer button, bool withBadge = true)
    {
        var bench = new UiBench();
        var bg = bench.AddImage("Button", 0f, 0f, 200f, 100f);
        var icon = bench.AddImage("Icon", 0f, 0f, 40f, 40f, bg.SceneObject);
        var title = bench.Engine.CreateObject("Title", bg.SceneObject).AddComponent<TextLabel>();
        title.Text = "Play";
        // Without a badge both of its parts stay null, so a test that passes withBadge: false must
        // not read them.
        BadgeParts badge = default;
        if (withBadge)
        {
            var badgeObject = bench.Engine.CreateObject("Badge", bg.SceneObject);
            var count = bench.Engine.CreateObject("Count", badgeObject).AddComponent<TextLabel>();
            // The badge holds a second TextLabel, so a button with a badge has two below it and
            // its title must still come out as the one reading "Play".
            badgeObject.SetActive(false);
            button.notifyIcon = badgeObject;
            badge = new BadgeParts(badgeObject, count);
        }
        button.mainIcon = icon;
        // The button is added last, when its children exist and its icon and badge are set. The
        // title and background are left for it to find by itself.
        bg.SceneObject.AddComponent(button);
        bench.Host.Step();
        return (bench, button, icon, badge);
    }

    private readonly record struct BadgeParts(Engine.Scenes.SceneObject Badge, TextLabel Text);

    [Fact]
    public void An_explorer_button_finds_its_title_and_background_and_disables_by_tint_then_enables_to_white()
    {
        var (bench, button, icon, _) = MakeExplorer(new ButtonExplorer());
        var bg = button.SceneObject.GetComponent<Image>()!;
        Assert.Same(bg, button.mainBg);
        Assert.Equal("Play", button.titleText!.Text);

        button.SetTitle("Go");
        button.SetState(false);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f, 0.9f), bg.Color);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f, 0.9f), icon.Color);
        // The tinted button is tapped as well, to show that the state blocks firing and is not
        // just a colour.
        bench.Host.Tap(OnButton);
        Assert.Empty(bench.Sounds);

        button.SetState(true);
        Assert.Equal(Color.White, bg.Color);
        Assert.Equal("Go", button.titleText.Text);
        bench.Host.Tap(OnButton);
        // One tap gives two clicks, the one before the actions and the button's own after them; no
        // action is bound here to stand between.
        Assert.Equal(["click", "click"], bench.Sounds);
    }

    [Fact]
    public void A_mask_button_shows_its_cover_if_disabled_and_keeps_it_if_enabled_and_says_when_the_cover_is_missing()
    {
        var (bench, button, _, _) = MakeExplorer(new ButtonExplorer { disableType = DisableType.MASK });
        var mask = bench.Engine.CreateObject("Mask", button.SceneObject);
        mask.SetActive(false);
        // Assigned after the first frame, which works because SetState reads the field when it is
        // called.
        button.disableMask = mask;

        button.SetState(false);
        Assert.True(mask.ActiveSelf);
        button.SetState(true);
        // Enabling does not take the cover off again; once shown, it stays until something else
        // hides it.
        Assert.True(mask.ActiveSelf);
        Assert.DoesNotContain(bench.Game.Log.Messages, m => m.StartsWith("[ButtonExplorer]"));

        button.disableMask = null;
        button.SetState(false);
        Assert.Contains("[ButtonExplorer] Set up <color = red>disableMask</color> first, plz!",
            bench.Game.Log.Messages);
        // A missing cover costs only the picture and a log message: the button is disabled all the
        // same.
        Assert.False(button.interactable);
    }

    [Fact]
    public void The_badge_is_shown_or_hidden_and_its_text_set_even_while_hidden()
    {
        var (_, button, _, badge) = MakeExplorer(new ButtonExplorer());

        button.SetNoti(true, "3");
        Assert.True(badge.Badge.ActiveSelf);
        Assert.Equal("3", badge.Text.Text);

        // The label is inside the hidden badge at this point, so the new text has to reach an
        // inactive object.
        button.SetNoti(false, "5");
        Assert.False(badge.Badge.ActiveSelf);
        Assert.Equal("5", badge.Text.Text);

        // Without a text argument the label keeps what it had, here the "5" set while it was
        // hidden.
        button.SetNoti(true);
        Assert.Equal("5", badge.Text.Text);
    }

    [Fact]
    public void Without_a_badge_SetNoti_only_says_so()
    {
        var (bench, button, _, _) = MakeExplorer(new ButtonExplorer(), withBadge: false);

        button.SetNoti(true, "1");

        Assert.Contains("[ButtonExplorer] Set up <color = red>notifyIcon</color> first, plz!", bench.Game.Log.Messages);
        // The missing badge is reported as a plain message, so the call neither throws nor counts
        // as an error.
        Assert.Empty(bench.Game.Errors);
    }
}
