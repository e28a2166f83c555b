using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Content.Screens;

/// <summary>
/// The home screen's two pages once the tutorial is done: the cakes to start from, and "My cakes",
/// the newest kept cakes as thumbnails painted from the cakes themselves. A tap on one reopens it
/// to go on decorating; its small cross asks, on a panel of its own, whether to delete it. During
/// the tutorial the home screen is as it always was: the cakes alone, with the tabs hidden.
/// </summary>
public sealed class MyCakes : Component
{
    public SceneObject? cakesPage;
    public SceneObject? keptPage;
    public SceneObject? tabs;
    public Image? cakesTab;
    public Image? keptTab;
    public SceneObject? subtitle;
    public SceneObject? emptyNote;
    public Image[] slots = [];
    public SceneObject[] crosses = [];
    public SceneObject? confirm;
    public MainUI? main;

    private readonly CachedSetting<bool> _tutorialDone = new(() => GameManager.Instance?.DoneTutorial ?? false);
    private readonly string?[] _shownIds = new string?[KeptCakes.Shown];
    private readonly DateTime[] _shownSaved = new DateTime[KeptCakes.Shown];
    private readonly Sprite?[] _thumbnails = new Sprite?[KeptCakes.Shown];
    private int _shownVersion = -1;
    private string? _asked;

    /// <summary>The ids of the cakes the slots show, in slot order; null for an empty slot.</summary>
    public IReadOnlyList<string?> ShownIds => _shownIds;

    /// <summary>Whether "My cakes" is the page on show.</summary>
    public bool ShowingKept => keptPage is { ActiveSelf: true };

    /// <summary>The cake a delete is asked for, while the panel asks.</summary>
    public string? Asked => _asked;

    protected override void OnFrame()
    {
        var done = _tutorialDone.Get(Engine.Settings);
        if (tabs is { } t && t.ActiveSelf != done)
        {
            t.SetActive(done);
            subtitle?.SetActive(!done);
            if (!done) ShowCakes();
            else Highlight();
        }
        if (ShowingKept && KeptCakes.Of(Engine) is { } kept && kept.Version != _shownVersion) Refresh(kept);
        if (_asked is not null && Engine.Input.WasKeyPressed(Key.Escape)) KeepAsked();
    }

    public void ShowCakes()
    {
        cakesPage?.SetActive(true);
        keptPage?.SetActive(false);
        Highlight();
    }

    public void ShowKept()
    {
        cakesPage?.SetActive(false);
        keptPage?.SetActive(true);
        Highlight();
        if (KeptCakes.Of(Engine) is { } kept) Refresh(kept);
        else ShowNone();
    }

    /// <summary>The slot's cake comes back to decorate.</summary>
    public void Open(int slot)
    {
        if (_asked is not null || slot < 0 || slot >= _shownIds.Length || _shownIds[slot] is not { } id) return;
        main?.OpenKeptCake(id);
    }

    /// <summary>The slot's cross: the panel asks whether to delete it.</summary>
    public void AskDelete(int slot)
    {
        if (slot < 0 || slot >= _shownIds.Length || _shownIds[slot] is not { } id) return;
        _asked = id;
        confirm?.SetActive(true);
    }

    public void DeleteAsked()
    {
        if (_asked is { } id) KeptCakes.Of(Engine)?.Delete(id);
        KeepAsked();
    }

    public void KeepAsked()
    {
        _asked = null;
        confirm?.SetActive(false);
    }

    private void Highlight()
    {
        var kept = ShowingKept;
        if (cakesTab is not null) cakesTab.Sprite = ArtBook.Get(kept ? "button_pill_pale" : "button_pill_rose");
        if (keptTab is not null) keptTab.Sprite = ArtBook.Get(kept ? "button_pill_rose" : "button_pill_pale");
    }

    private void ShowNone()
    {
        for (var i = 0; i < slots.Length; i++) Fill(i, null);
        emptyNote?.SetActive(true);
    }

    private void Refresh(KeptCakes kept)
    {
        _shownVersion = kept.Version;
        var newest = kept.Newest;
        for (var i = 0; i < slots.Length && i < _shownIds.Length; i++) Fill(i, i < newest.Count ? newest[i] : null);
        emptyNote?.SetActive(newest.Count == 0);
    }

    // Only a slot whose cake changed is painted again.
    private void Fill(int slot, KeptCakeEntry? entry)
    {
        var image = slots[slot];
        var shown = entry is not null;
        image.SceneObject.SetActive(shown);
        if (slot < crosses.Length) crosses[slot].SetActive(shown);
        if (entry is null)
        {
            _shownIds[slot] = null;
            return;
        }
        if (_shownIds[slot] == entry.Id && _shownSaved[slot] == entry.Cake.Saved && image.Sprite is not null) return;
        _shownIds[slot] = entry.Id;
        _shownSaved[slot] = entry.Cake.Saved;
        var pixels = new byte[KeptCakePainter.Size * KeptCakePainter.Size * 4];
        KeptCakePainter.Paint(entry.Cake, pixels);
        var sprite = _thumbnails[slot] ??= new Sprite("kept_cake_" + slot, KeptCakePainter.Size, KeptCakePainter.Size,
            100f, null, pixels);
        // Replaced even the first time: a picture that changes keeps a texture of its own.
        sprite.Replace(pixels);
        image.Sprite = sprite;
    }
}
