/*
 * Takes a snapshot of a running game and returns it as JSON text. StateDump.Write enters the
 * engine, hands a nested Writer a UTF-8 buffer to fill, and decodes the finished bytes. The
 * Writer's section methods all write to one Utf8JsonWriter, so the order of calls in Writer.Write
 * is the order of members in the output, and a section must close whatever it opens before the
 * next one starts. Sections find their objects through the shared manager, main UI and engine
 * searches. When an object is missing, a section writes null, false or an empty list and keeps its
 * member name.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Content.Screens;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Localization;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Services;
using CakeWorkshop.Services.Ads;

namespace CakeWorkshop.Scripting;

/// <summary>
/// The game's state as one JSON object: what a player would see (the screen, the tutorial's
/// guide and hand, the cake with its candles and toppings, the controls with where they are, the
/// panels open) and what is saved. Positions are window pixels, the centre of a thing as drawn;
/// a rectangle is <c>[left, top, width, height]</c>. Something that is not there is null, an
/// empty list <c>[]</c>. The saved values are read back from the settings store; the failures
/// are those the engine caught from game code during the run. docs/data-formats.md lists every member.
/// </summary>
public static class StateDump
{
    private static readonly JsonWriterOptions s_options =
        new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The frame number is only copied into the output; it does not select a moment, so the state
    /// described is the one at the time of the call. An exception that a section lets through ends
    /// the call without a result.
    /// </summary>
    public static string Write(GameEngine engine, int frame)
    {
        // The game's lookups and preferences below are this engine's, whichever game is current here.
        using var run = engine.Enter();
        var buffer = new ArrayBufferWriter<byte>();
        // The inner block disposes the JSON writer before the buffer is read. Utf8JsonWriter holds
        // back bytes until it is flushed or disposed, so reading WrittenSpan inside the block
        // could lose the end of the text.
        using (var json = new Utf8JsonWriter(buffer, s_options))
        {
            // The Writer must be created after engine.Enter, because its field initialisers
            // already look up the current GameManager.
            new Writer(engine, json).Write(frame);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Serves one dump: the manager and main UI are looked up when it is constructed and not
    /// refreshed, so a kept instance would go on describing old objects.
    /// </summary>
    private sealed class Writer(GameEngine engine, Utf8JsonWriter json)
    {
        /// <summary>
        /// Shares the same JSON writer, so the points and rectangles it writes land in whichever
        /// object or array is open at that moment.
        /// </summary>
        private readonly WindowPixels _px = new(engine, json);
        /// <summary>
        /// Null when no manager exists, which is why the sections test it or use ?. before reading
        /// from it.
        /// </summary>
        private readonly GameManager? _gm = GameManager.Instance;
        private readonly MainUI? _main = engine.FindFirst<MainUI>();

        /// <summary>
        /// Searches again at each use and includes inactive objects, so the panel is found while
        /// closed. Callers must test ActiveInHierarchy themselves to learn whether it is open.
        /// </summary>
        private SceneObject? WishPanelObject =>
            engine.FindFirst<ShowInputField>(includeInactive: true)?.inputFieldHolder;

        /// <summary>
        /// A reference can outlive the object it points to, so a destroyed cake is treated as no
        /// cake. A non-null result also proves that _gm is not null, which the _gm! uses in
        /// CakeState and Toppings rely on.
        /// </summary>
        private Cake? CakeOnScreen => _gm?.cake is { IsDestroyed: false } o ? o.GetComponent<Cake>() : null;

        /// <summary>
        /// Writes the root object. A section called here has to write named members; a bare value
        /// at this level would make Utf8JsonWriter throw.
        /// </summary>
        public void Write(int frame)
        {
            json.WriteStartObject();
            json.WriteNumber("frame", frame);
            json.WriteString("scene", SceneName());
            json.WriteString("screen", ScreenName());
            // The language the interface is shown in, as --language takes it.
            json.WriteString("language", GameTexts.Of(engine).Current.Code);
            Tutorial();
            CakeState();
            Id("frosting", CakeOnScreen?.frosting);
            Lines();
            // The pattern fails on a missing bag as well as on one that is off, so both give false
            // rather than null.
            json.WriteBoolean("piping", engine.FindFirst<PipingBag>(includeInactive: true) is { IsOn: true });
            CountControl();
            Home();
            KeptCakesShown();
            Match();
            Bin();
            Toppings();
            Wish();
            Drawers();
            Buttons();
            WishPanel();
            FrostingPanel();
            RateState();
            Panels();
            AdState();
            Background();
            json.WriteBoolean("celebrating", _gm?.happing ?? false);
            Saved();
            json.WriteNumber("failures", engine.Log.FailuresCaught);
            json.WriteEndObject();
        }

        // ---- where the play is --------------------------------------------------------------

        private string? SceneName()
        {
            if (engine.Scenes.ActiveScene is not { } scene) return null;
            // Casting a number to an enum succeeds even when no member has that value, so
            // IsDefined decides whether the enum's name can be used. A scene with an index outside
            // the enum is reported under its own name.
            var index = (SceneDefined.Index)scene.BuildIndex;
            return Enum.IsDefined(index) ? index.ToString() : scene.Name;
        }

        /// <summary>
        /// The tests run from strongest to weakest: during a celebration the answer is
        /// "celebration" even if the home screen or the count control is also active. "decorate" is
        /// what remains, so it is also the answer when no cake is on screen.
        /// </summary>
        private string? ScreenName()
        {
            if (_gm is null || _main is null) return null;
            if (_gm.happing) return "celebration";
            if (_main.home is { ActiveInHierarchy: true }) return "home";
            if (CakeOnScreen is { controlCandleCanvas.ActiveInHierarchy: true }) return "count";
            return "decorate";
        }

        private void Tutorial()
        {
            json.WritePropertyName("tutorial");
            if (_gm is null)
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            // Read from the settings store, not from the manager's DoneTutorial, which Undo uses.
            // A missing or unreadable value counts as false.
            json.WriteBoolean("done", ReadSaved<bool>(GameManager.DONE_TUTORIAL, SecurePlayerPrefs.GetBool) ?? false);
            var guide = _gm.hand?.txtContentGuide;
            // The label can keep its text while hidden, so the text is reported only while the
            // label is active.
            json.WriteString("guide", guide is { SceneObject.ActiveInHierarchy: true } ? guide.Text : null);
            _px.WritePoint("hand", HandPoint());
            json.WriteEndObject();
        }

        // Where the hand's finger points: its picture's pivot, where the picture is shown at all.
        private System.Numerics.Vector2? HandPoint()
        {
            var picture = engine.FindFirst<HandPicture>();
            var image = picture?.GetComponent<Image>();
            // The conversion from world position to window pixels belongs to the root canvas, so a
            // picture without one has no point to report.
            if (image is not { IsActiveAndEnabled: true } || image.RootCanvas is not { } canvas) return null;
            return canvas.WorldToScreen(image.SceneObject.Position);
        }

        // ---- the cake -------------------------------------------------------------------------

        private void CakeState()
        {
            json.WritePropertyName("cake");
            if (CakeOnScreen is not { } cake)
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            // The cake's catalogue entry is found by comparing the scene object's name with the
            // template's name. Renaming the object in the scene would turn the id into null.
            Id("id", _gm!.cakeData.cakes.FirstOrDefault(c => c?.template?.Name == cake.SceneObject.Name)?.id);
            json.WriteNumber("count", cake.value);
            _px.WriteRect("rect", _px.SpriteRect(cake.SceneObject));
            json.WriteStartArray("candles");
            // Candles stand for the decimal digits of the count, matched by index. For a count of
            // 25, candle 0 gets 2 and candle 1 gets 5. The invariant culture keeps the digits
            // independent of the machine's settings.
            var digits = cake.value.ToString(CultureInfo.InvariantCulture);
            for (var i = 0; i < cake.candles.Count; i++)
            {
                // A destroyed entry, or one without a Candle, is left out of the list, but i still
                // advances, so the candles after it keep their own digits.
                if (cake.candles[i] is not { IsDestroyed: false } o || o.GetComponent<Candle>() is not { } candle)
                    continue;
                json.WriteStartObject();
                // Subtracting '0' turns a digit character into its number: '5' - '0' is 5. A
                // candle beyond the last digit, such as the second one at a count of 7, gets null.
                Id("digit", i < digits.Length ? digits[i] - '0' : null);
                json.WriteBoolean("lit", candle.haveFire);
                var head = candle.head is { IsDestroyed: false } wick ? _px.ScreenPoint(wick.Position) : null;
                _px.WritePoint("wick", head);
                _px.WriteRect("flame_rect", candle.fire is { IsDestroyed: false } fire ? _px.SpriteRect(fire) : null);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }

        // The lines of cream on the cake, in the order they were piped.
        private void Lines()
        {
            // The list is empty both when there is no cake and when the cake has no cream.
            json.WriteStartArray("lines");
            if (CakeOnScreen?.Cream is { } cream)
            {
                foreach (var line in cream.Lines)
                {
                    json.WriteStartObject();
                    json.WriteNumber("color", line.Color);
                    json.WriteNumber("width", line.Width);
                    // Any nozzle other than Star is written as "round", so a new kind of nozzle
                    // needs its own case here.
                    json.WriteString("nozzle", line.Nozzle == Game.Persistence.Nozzle.Star ? "star" : "round");
                    // Only the number of points is written, not where they are.
                    json.WriteNumber("points", line.Points.Count);
                    json.WriteEndObject();
                }
            }
            json.WriteEndArray();
        }

        private void CountControl()
        {
            json.WritePropertyName("count_control");
            // Null means there is no cake or no control at all. A control that exists but is
            // hidden still gets an object, with visible false and its count.
            if (CakeOnScreen is not { controlCandleCanvas: { } control } cake)
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            json.WriteBoolean("visible", control.ActiveInHierarchy);
            json.WriteNumber("value", cake.value);
            _px.WriteRect("minus", Shown(cake.btnExcept));
            _px.WriteRect("plus", Shown(cake.btnPlus));
            // The control's third button is its OK.
            var ok = control.GetComponentsInChildren<ButtonBase>(includeInactive: true)
                .Select(b => b.SceneObject)
                .FirstOrDefault(o => o != cake.btnExcept && o != cake.btnPlus);
            // Found by elimination: the first button under the control that is neither minus nor
            // plus. Another button placed before it in the search order would be reported as OK
            // instead. Hidden buttons are searched too, and Shown then turns them into null.
            _px.WriteRect("ok", Shown(ok));
            json.WriteEndObject();
        }

        private void Home()
        {
            json.WritePropertyName("home");
            if (_main?.home is not { ActiveInHierarchy: true } home)
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            json.WriteStartArray("cakes");
            foreach (var picker in home.GetComponentsInChildren<IteamCake>())
                Item(picker.id, picker.SceneObject);
            json.WriteEndArray();
            // The tabs belong to a MyCakes component on the home object itself; without one, both
            // tab rectangles are null.
            var my = home.GetComponent<MyCakes>();
            _px.WriteRect("cakes_tab", Shown(my?.cakesTab?.SceneObject));
            _px.WriteRect("my_cakes_tab", Shown(my?.keptTab?.SceneObject));
            json.WriteEndObject();
        }

        // The kept cakes the home screen shows, each with where a tap opens it and where its cross is.
        private void KeptCakesShown()
        {
            json.WriteStartArray("kept_cakes");
            if (_main?.home is { ActiveInHierarchy: true } home
                && home.GetComponent<MyCakes>() is { ShowingKept: true } my)
            {
                // Slots, shown ids and crosses are parallel by index. The loop stops at the
                // shorter of the first two: with 6 slots and 4 ids it looks at indexes 0 to 3.
                for (var i = 0; i < my.slots.Length && i < my.ShownIds.Count; i++)
                {
                    // An empty id or a hidden slot is skipped, so a position in the output list
                    // need not equal the slot's index.
                    if (my.ShownIds[i] is not { } id || my.slots[i] is not { SceneObject.ActiveInHierarchy: true } slot)
                        continue;
                    json.WriteStartObject();
                    json.WriteString("id", id);
                    _px.WriteRect("rect", WindowPixels.ScreenRect(slot.SceneObject));
                    // There may be fewer crosses than slots, so the index is checked before use.
                    _px.WriteRect("delete", Shown(i < my.crosses.Length ? my.crosses[i] : null));
                    json.WriteEndObject();
                }
            }
            json.WriteEndArray();
        }

        private void Match()
        {
            json.WritePropertyName("match");
            if (_gm?.matches is not { IsDestroyed: false } match)
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            json.WriteBoolean("visible", match.ActiveInHierarchy);
            // The head is the flame's end of the stick, which lights the wicks it touches.
            var head = match.Children.FirstOrDefault(c => c.Layer == WorkshopLayers.MatchFlame) ?? match;
            // If no child lies on the flame's layer, the point falls back to the position of the
            // match itself.
            _px.WritePoint("head", _px.ScreenPoint(head.Position));
            json.WriteEndObject();
        }

        private void Bin()
        {
            json.WritePropertyName("bin");
            if (_gm?.bin is not { IsDestroyed: false } bin)
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            json.WriteBoolean("visible", bin.ActiveInHierarchy);
            _px.WriteRect("rect", _px.SpriteRect(bin));
            json.WriteEndObject();
        }

        private void Toppings()
        {
            json.WriteStartArray("toppings");
            if (CakeOnScreen is { } cake)
            {
                // Read once before the loop. A topping counts as dragged only if the pressed
                // object is the topping's own object.
                var held = engine.PointerEvents.PressedObject;
                foreach (var topping in cake.SceneObject.GetComponentsInChildren<DraggableTopping>())
                {
                    var o = topping.SceneObject;
                    var rect = _px.SpriteRect(o);
                    json.WriteStartObject();
                    // Uses the same name comparison as the cake's id: the topping's object must
                    // keep its template's name, or the id becomes null.
                    Id("id", _gm!.toppingData.toppings.FirstOrDefault(t => t?.template?.Name == o.Name)?.id);
                    json.WriteString("kind", topping is LetterTopping ? "text" : "picture");
                    _px.WritePoint("center", rect?.Center);
                    _px.WriteRect("rect", rect);
                    // Only the X scale is written. Widening a float to double exposes its inexact
                    // tail, so 1.2f becomes about 1.20000005; rounding to three places gives 1.2
                    // again.
                    json.WriteNumber("scale", Math.Round((double)o.LocalScale.X, 3));
                    // In C# the remainder keeps the sign of the left operand, so Clockwise adds
                    // 360 and takes the remainder again: -90 becomes 270, and 450 becomes 90.
                    json.WriteNumber("rotation", Math.Round((double)Clockwise(topping.Turn), 2));
                    json.WriteBoolean("flipped", topping.Flipped);
                    json.WriteNumber("order", cake.OrderOf(o));
                    json.WriteBoolean("dragging", held == o);
                    json.WriteBoolean("selected", _gm.tools?.Selected == topping);
                    json.WriteEndObject();
                }
            }
            json.WriteEndArray();
            // Selection and Undo write members of the root object, so they may run only after the
            // array is closed.
            Selection();
            Undo();
        }

        // Degrees clockwise on the screen, 0 up to 360.
        private static float Clockwise(float turn) => ((turn % 360f) + 360f) % 360f;

        private void Selection()
        {
            var tools = _gm?.tools;
            var selected = tools?.Selected;
            Id("selected", selected?.templateId);
            System.Numerics.Vector2? handle = null;
            // A selected topping implies that tools is not null, which is what allows tools! here
            // and below. The handle also needs an active object and a main camera; otherwise it
            // stays null.
            if (selected is not null && tools!.handle is { ActiveInHierarchy: true } h
                && engine.MainCamera is { } camera)
            {
                var at = camera.WorldToScreen(h.Position);
                handle = new System.Numerics.Vector2(at.X, at.Y);
            }
            _px.WritePoint("handle", handle);
            json.WritePropertyName("tools");
            if (selected is null || tools!.toolBar is not { SceneObject.ActiveInHierarchy: true })
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            // Tools and their names are matched by index, and the loop stops at the shorter of the
            // two. Reordering one array without the other would put rectangles under the wrong
            // names.
            for (var i = 0; i < tools.tools.Length && i < DecoratingToolsScreen.ToolNames.Length; i++)
                _px.WriteRect(DecoratingToolsScreen.ToolNames[i], WindowPixels.ScreenRect(tools.tools[i]?.SceneObject));
            json.WriteEndObject();
        }

        private void Undo()
        {
            json.WritePropertyName("undo");
            var history = CakeOnScreen?.history;
            json.WriteStartObject();
            // Until the manager says the tutorial is done, undo is reported as unavailable
            // whatever the history holds: with 3 steps recorded, the output is still false, false
            // and 0. Testing active first also keeps a null history from being read.
            var active = _gm is { DoneTutorial: true } && history is not null;
            json.WriteBoolean("undo", active && history!.CanUndo);
            json.WriteBoolean("redo", active && history!.CanRedo);
            json.WriteNumber("steps", active ? history!.Steps : 0);
            json.WriteEndObject();
        }

        private void Wish()
        {
            json.WritePropertyName("wish");
            if (_gm is null)
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            // A null text is written as JSON null, an empty one as "".
            json.WriteString("text", _gm.BDtext);
            json.WriteNumber("color", CakeKeeping.WishColor(_gm));
            json.WriteEndObject();
        }

        // ---- the controls -----------------------------------------------------------------------

        private void Drawers()
        {
            json.WritePropertyName("drawers");
            if (_main?.gamePlayUI is not { ActiveInHierarchy: true })
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            // The component type picks the drawer: the toppings drawer is the one whose list
            // contains an ItemTopping, the backgrounds drawer the one with an ItemBackground.
            Drawer<ItemTopping>("toppings", t => t.id);
            Drawer<ItemBackground>("backgrounds", b => b.id);
            json.WriteEndObject();
        }

        private void Drawer<T>(string name, Func<T, int> id) where T : Component
        {
            json.WritePropertyName(name);
            // Inactive objects are searched as well, so a drawer is found while it is closed. If
            // several lists contain a T, the first one found is used.
            var drawer = engine.FindAll<ButtonScroll>(includeInactive: true)
                .FirstOrDefault(d => d.drawer?.SceneObject.GetComponentInChildren<T>(true) is not null);
            if (drawer?.drawer is not { } list)
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            json.WriteBoolean("open", drawer.show);
            _px.WriteRect("button", Shown(drawer.SceneObject));
            json.WriteStartArray("items");
            // Entries scrolled out of view or covered are left out, so this list shows what can be
            // pressed now and not the drawer's whole stock.
            foreach (var entry in list.SceneObject.GetComponentsInChildren<T>())
                if (Hittable(entry.SceneObject)) Item(id(entry), entry.SceneObject);
            json.WriteEndArray();
            json.WriteEndObject();
        }

        // A press at its centre lands on it: it is shown, inside its list's view and under nothing else.
        private bool Hittable(SceneObject entry)
        {
            if (WindowPixels.ScreenRect(entry) is not { } rect) return false;
            // The ray often hits a part of the entry, such as its picture, so the walk goes up
            // through the parents until it meets the entry. If a panel covers the entry, the walk
            // starts from that panel, never meets the entry and ends in false. A ray that hits
            // nothing also gives false.
            for (var o = engine.Ui.Raycast(rect.Center)?.SceneObject; o is not null; o = o.Parent)
                if (o == entry) return true;
            return false;
        }

        private void Buttons()
        {
            json.WritePropertyName("buttons");
            if (_main is null)
            {
                json.WriteNullValue();
                return;
            }
            var play = _main.gamePlayUI;
            json.WriteStartObject();
            // These two buttons are found by their object names under the gameplay UI, so renaming
            // the objects there would make the rectangles null.
            _px.WriteRect("home", Shown(play is null ? null : FindUnder(play, "Home")));
            _px.WriteRect("reset", Shown(play is null ? null : FindUnder(play, "Reset")));
            // One member covers both forms of the switch: the "on" button if it is active,
            // otherwise the "off" button, and null if neither is shown.
            _px.WriteRect("sound", Shown(_main.btnSoundOn is { ActiveInHierarchy: true } on ? on : _main.btnSoundOff));
            _px.WriteRect("wish", Shown(engine.FindFirst<ShowInputField>(includeInactive: true)?.SceneObject));
            _px.WriteRect("camera", Shown(engine.FindFirst<CakeCamera>(includeInactive: true)?.btnCamera));
            _px.WriteRect("frosting", Shown(engine.FindFirst<FrostingPalette>(includeInactive: true)?.SceneObject));
            _px.WriteRect("piping", Shown(engine.FindFirst<PipingBag>(includeInactive: true)?.SceneObject));
            _px.WriteRect("undo", Shown(_gm?.tools?.undoButton?.SceneObject));
            _px.WriteRect("redo", Shown(_gm?.tools?.redoButton?.SceneObject));
            _px.WriteRect("microphone", Shown(MicrophoneSwitch()));
            json.WriteEndObject();
        }

        // The microphone switch as it shows now: on, off or unavailable.
        private SceneObject? MicrophoneSwitch()
        {
            // Returns the first active one in the order on, off, unavailable, so at most one
            // rectangle is written for the three objects.
            if (engine.FindFirst<BlowListener>(includeInactive: true) is not { } listener) return null;
            foreach (var shown in new[] { listener.btnMicrophoneOn, listener.btnMicrophoneOff,
                         listener.btnMicrophoneUnavailable })
                if (shown is { ActiveInHierarchy: true }) return shown;
            return null;
        }

        private void WishPanel()
        {
            json.WritePropertyName("wish_panel");
            var panel = WishPanelObject;
            if (panel is not { ActiveInHierarchy: true })
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            _px.WriteRect("field", WindowPixels.ScreenRect(panel.GetComponentInChildren<InputField>()?.SceneObject));
            // The panel's OK button is recognised by its ItemTopping component, the same type that
            // marks the entries of the toppings drawer.
            _px.WriteRect("ok", WindowPixels.ScreenRect(panel.GetComponentInChildren<ItemTopping>()?.SceneObject));
            json.WriteStartArray("colors");
            // The colour swatches are listed only while the colour selection is active; otherwise
            // the list is empty though the panel is open.
            if (_gm?.ColorSelection is { ActiveInHierarchy: true } colours)
                foreach (var swatch in colours.GetComponentsInChildren<ButtonBase>())
                    _px.WriteRect(WindowPixels.ScreenRect(swatch.SceneObject));
            json.WriteEndArray();
            json.WriteEndObject();
        }

        // The icing palette while it is open: the cake's own icing first, then the twelve colours.
        private void FrostingPanel()
        {
            json.WritePropertyName("frosting_panel");
            if (engine.FindFirst<FrostingPalette>(includeInactive: true) is not { IsOpen: true } palette
                || palette.panel is not { ActiveInHierarchy: true })
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            json.WriteStartArray("colors");
            // No id or colour value is written, so a swatch is known only by its position in the
            // list, and the order of the swatches must be kept.
            foreach (var swatch in palette.swatches) _px.WriteRect(WindowPixels.ScreenRect(swatch));
            json.WriteEndArray();
            json.WriteEndObject();
        }

        private void RateState()
        {
            json.WritePropertyName("rate");
            if (_main?.rate is not { ActiveInHierarchy: true } prompt || prompt.GetComponent<Rate>() is not { } rate)
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            // Stars are written without testing whether they are lit, so the list gives places to
            // tap, not the current rating. A star without a parent is measured itself.
            json.WriteStartArray("stars");
            // Each lit star sits on the slot that takes the tap.
            foreach (var star in rate.stars)
                _px.WriteRect(WindowPixels.ScreenRect(star?.Parent ?? star));
            json.WriteEndArray();
            json.WriteEndObject();
        }

        private void Panels()
        {
            // Names appear in the order of the checks below, which says nothing about which panel
            // lies on top.
            json.WriteStartArray("panels");
            if (WishPanelObject is { ActiveInHierarchy: true }) json.WriteStringValue("wish");
            if (_gm?.ColorSelection is { ActiveInHierarchy: true }) json.WriteStringValue("colors");
            if (engine.FindFirst<FrostingPalette>(includeInactive: true) is { IsOpen: true })
                json.WriteStringValue("frosting");
            if (engine.FindFirst<PipingBag>(includeInactive: true) is { IsOn: true, tray.ActiveInHierarchy: true })
                json.WriteStringValue("piping");
            if (_main?.rate is { ActiveInHierarchy: true }) json.WriteStringValue("rate");
            if (CakeOnScreen?.controlCandleCanvas is { ActiveInHierarchy: true }) json.WriteStringValue("count");
            if (_gm?.hand?.blackGamePlay is { ActiveInHierarchy: true }) json.WriteStringValue("tutorial");
            if (_main?.home?.GetComponent<MyCakes>()?.confirm is { ActiveInHierarchy: true })
                json.WriteStringValue("delete_cake");
            if (_gm?.InternetCheck is { ActiveInHierarchy: true }) json.WriteStringValue("no_internet");
            // A closed card can still be found by the search, so IsClosed filters it out. An open
            // rewarded card gives "ad:rewarded".
            foreach (var card in engine.FindAll<AdCard>())
                if (!card.IsClosed) json.WriteStringValue("ad:" + AdKind(card.Kind));
            foreach (var card in engine.FindAll<InGameCard>())
            {
                // These cards are told apart by object name only; a card with another name is left
                // out of the list.
                var name = card.SceneObject.Name switch
                {
                    "ReminderCard" => "reminder",
                    "ReviewCard" => "review",
                    _ => null,
                };
                if (name is not null) json.WriteStringValue(name);
            }
            json.WriteEndArray();
        }

        // The ad card over the game, with its close button once it may be closed.
        private void AdState()
        {
            json.WritePropertyName("ad");
            // Only the first open card is described here, while Panels lists all the open cards it
            // finds.
            if (engine.FindAll<AdCard>().FirstOrDefault(c => !c.IsClosed) is not { } card)
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartObject();
            json.WriteString("kind", AdKind(card.Kind));
            // The rectangle stays null until CanClose is true, even if the button is already
            // visible.
            _px.WriteRect("close", card.CanClose ? Shown(card.CloseButton) : null);
            json.WriteEndObject();
        }

        /// <summary>
        /// The last arm catches all other kinds, so a new kind is reported as "app_open" until it
        /// has its own arm.
        /// </summary>
        private static string AdKind(AdCardKind kind) => kind switch
        {
            AdCardKind.Interstitial => "interstitial",
            AdCardKind.Rewarded => "rewarded",
            _ => "app_open",
        };

        private void Background()
        {
            var sprite = _main?.background is { IsDestroyed: false } image ? image.Sprite : null;
            // The background is identified by comparing its sprite with the catalogue's images.
            // The null test comes first because a missing sprite would equal the null image of an
            // empty entry and could yield a wrong id.
            var shown = sprite is null ? null : _gm?.backgoundData.backgrounds.FirstOrDefault(b => b?.image == sprite);
            Id("background", shown?.id);
        }

        // ---- what is saved ----------------------------------------------------------------------

        private void Saved()
        {
            // The store's key constants double as member names, so changing one of them also
            // changes the output.
            json.WriteStartObject("saved");
            WriteSaved(GameManager.DONE_TUTORIAL, SecurePlayerPrefs.GetBool);
            WriteSaved(Cake.CANDLE_VALUE, SecurePlayerPrefs.GetInt);
            WriteSaved(GameManager.COUNT_STOP_HAPPY, SecurePlayerPrefs.GetInt);
            WriteSaved(GameManager.CURREN_BACKGROUND_ID, SecurePlayerPrefs.GetInt);
            WriteSaved(GameManager.DONE_SHOW_RATE, SecurePlayerPrefs.GetBool);
            // The launch count is kept without encipherment.
            var store = engine.Settings;
            const string launches = AdsManager.OPEN_GAME_COUNT;
            // HasKey separates a count that was never stored, written as null, from a stored 0.
            if (store.HasKey(launches)) json.WriteNumber(launches, store.GetInt(launches));
            else json.WriteNull(launches);
            json.WriteEndObject();
        }

        /// <summary>
        /// The int and bool overloads are chosen by the signature of the getter passed in. A stored
        /// 0 or false is written as such; null is kept for values that ReadSaved could not give.
        /// </summary>
        private void WriteSaved(string key, Func<string, int, int> read)
        {
            if (ReadSaved(key, read) is { } value) json.WriteNumber(key, value);
            else json.WriteNull(key);
        }

        private void WriteSaved(string key, Func<string, bool, bool> read)
        {
            if (ReadSaved(key, read) is { } value) json.WriteBoolean(key, value);
            else json.WriteNull(key);
        }

        // What the store holds under a key, deciphered; null when it holds nothing readable there.
        private T? ReadSaved<T>(string key, Func<string, T, T> read) where T : struct
        {
            try
            {
                // The key is checked before reading, because a getter receives a default and an
                // absent value could otherwise pass for a saved 0 or false.
                if (!SecurePlayerPrefs.IsConfigured(engine) || !SecurePlayerPrefs.HasKey(key)) return null;
                return read(key, default);
            }
            catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException
                                          or ArgumentException or OverflowException)
            {
                // A value that cannot be deciphered or parsed becomes null, so one damaged entry
                // does not stop the dump. Exceptions of other types still reach the caller of
                // StateDump.Write.
                return null;
            }
        }

        // ---- pieces -------------------------------------------------------------------------------

        private void Item(int id, SceneObject o)
        {
            // Opens an object without a name, so it may be called only while an array is open.
            json.WriteStartObject();
            json.WriteNumber("id", id);
            _px.WriteRect("rect", WindowPixels.ScreenRect(o));
            json.WriteEndObject();
        }

        private void Id(string name, int? id)
        {
            // The pattern tests for null and not for zero, so an id of 0 is written as 0.
            if (id is { } value) json.WriteNumber(name, value);
            else json.WriteNull(name);
        }

        /// <summary>
        /// Unlike calling ScreenRect directly, this gives null for an object that exists but is
        /// hidden, itself or through a parent.
        /// </summary>
        private static Rect? Shown(SceneObject? o) =>
            o is { ActiveInHierarchy: true } ? WindowPixels.ScreenRect(o) : null;

        /// <summary>
        /// Searches depth first, starting with the root itself, and returns the first exact,
        /// case-sensitive match. Activity is not tested, so the result may be hidden; Buttons
        /// passes it through Shown.
        /// </summary>
        private static SceneObject? FindUnder(SceneObject root, string name)
        {
            if (root.Name == name) return root;
            foreach (var child in root.Children)
                if (FindUnder(child, name) is { } found) return found;
            return null;
        }
    }
}
