/*
 * Holds the title and body of the save-failure message in three languages and passes them to
 * Texts.WritePhraseFile, which puts them in their own phrase file.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentGen;

/// <summary>The phrases of what the game says when the machine gets in its way (content/Localization/robustness.json).</summary>
public static class RobustnessTexts
{
    /// <summary>
    /// The body carries the literal marker [path] in each language; nothing here fills it in, so
    /// translations must keep its spelling.
    /// </summary>
    public static readonly (string Key, string En, string De, string Es)[] Phrases =
    {
        ("save-problem.title", "Progress cannot be saved", "Fortschritt wird nicht gespeichert", "No se puede guardar el progreso"),
        ("save-problem.body",
            "The game cannot write to [path]. Keep playing: saving is tried again.",
            "Das Spiel kann nicht in [path] schreiben. Spiel ruhig weiter: Das Speichern wird erneut versucht.",
            "El juego no puede escribir en [path]. Sigue jugando: se volverá a intentar guardar."),
    };

    public static void Write(string root)
    {
        Texts.WritePhraseFile(root, "robustness.json", Phrases);
    }
}
