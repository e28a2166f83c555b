namespace CakeWorkshop.Packaging;

/// <summary>
/// Who the game is to the systems that list it: one reverse-DNS application id for the desktop
/// entry, the icons, the AppStream metainfo and the macOS bundle (build/release reads it from
/// <c>--write-packaging</c>'s files), with the names and texts that go with it.
/// </summary>
public static class AppIdentity
{
    public const string Id = "org.cakeworkshop.CakeWorkshop";
    public const string Name = "Cake Workshop";
    public const string Summary = "Decorate a birthday cake, light the candles and blow them out";
    public const string Developer = "The Cake Workshop developers";
    public const string License = "MIT";

    /// <summary>The command's name in lower case, as a man page and a shell know it.</summary>
    public const string CommandName = "cakeworkshop";

    public static readonly string[] Description =
    [
        "Pick a cake, set the number its candles spell and decorate it with toppings, a typed wish and a " +
        "background. Then light the candles with a match, blow them out (with the microphone, if you like) " +
        "and enjoy the happy-birthday celebration.",
        "A first-run tutorial shows the way; a photo button keeps a picture of the cake.",
    ];

    /// <summary>The AppStream metainfo of the game, as <c>share/metainfo/&lt;id&gt;.metainfo.xml</c>.</summary>
    public static string MetaInfo(string version, string releaseDate)
    {
        static string X(string text) => System.Security.SecurityElement.Escape(text);
        var paragraphs = string.Concat(Description.Select(p => $"    <p>{X(p)}</p>\n"));
        var release = version.Contains('-', StringComparison.Ordinal)
            ? ""
            : $"  <releases>\n    <release version=\"{X(version)}\" date=\"{X(releaseDate)}\"/>\n  </releases>\n";
        return $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <component type="desktop-application">
              <id>{Id}</id>
              <name>{Name}</name>
              <summary>{Summary}</summary>
              <metadata_license>CC0-1.0</metadata_license>
              <project_license>{License}</project_license>
              <developer id="org.cakeworkshop">
                <name>{Developer}</name>
              </developer>
              <description>

            """ + paragraphs + $"""
              </description>
              <launchable type="desktop-id">{Id}.desktop</launchable>
              <icon type="stock">{Id}</icon>
              <categories>
                <category>Game</category>
                <category>KidsGame</category>
              </categories>
              <keywords>
                <keyword>cake</keyword>
                <keyword>birthday</keyword>
                <keyword>candles</keyword>
              </keywords>
              <content_rating type="oars-1.1"/>
              <provides>
                <binary>CakeWorkshop</binary>
              </provides>

            """ + release + "</component>\n";
    }
}
