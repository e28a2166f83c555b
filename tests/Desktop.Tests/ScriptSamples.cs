namespace CakeWorkshop.Desktop.Tests;

/// <summary>Wishes in the scripts the game draws, each a scene of its own (<c>text-NAME</c>).</summary>
public static class ScriptSamples
{
    public static readonly IReadOnlyDictionary<string, string> Texts = new Dictionary<string, string>
    {
        ["latin"] = "Łódź Café",
        ["greek"] = "Ωμέγα",
        ["cyrillic"] = "Привет",
        ["arabic"] = "مرحبا",
        ["arabic-apart"] = "م ر ح ب ا",
        ["hebrew"] = "שלום",
        ["devanagari"] = "नमस्ते",
        ["thai"] = "สวัสดี",
        ["chinese"] = "你好",
        ["japanese"] = "こんにちは",
        ["korean"] = "안녕하세요",
        ["emoji"] = "😀🎂",
        ["family"] = "👨‍👩‍👧‍👦",
        ["mixed"] = "Hi مرحبا 123",
        ["wish"] = "Привет Ωμέγα 你好 😀 Łódź",
    };
}
