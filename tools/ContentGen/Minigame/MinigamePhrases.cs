/*
 * Holds the minigame's texts in three languages as one table and writes them to their own phrase
 * file. Write first checks the table for repeated keys, then checks that each perfect-outline
 * label has a row, and hands the rows to Texts.WritePhraseFile only when both checks pass.
 * MinigameContent calls it during the content run and also copies PerfectOutlineKeys into the
 * configuration, so table and configuration depend on the same key strings. To add a text, add a
 * row with all three languages; to add a praise label, add both a row and its entry in
 * PerfectOutlineKeys.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentGen.Minigame;

/// <summary>
/// The drawing minigame's texts in English, German and Spanish, written as their own part of the phrase table
/// (content/Localization/minigame.json). Every key starts with "minigame."; the minigame reads this file itself,
/// the sticker game's table takes it in with the rest.
/// </summary>
public static class MinigamePhrases
{
    /// <summary>
    /// Just the file's name; the folder is chosen by Texts.WritePhraseFile from the root it is
    /// given.
    /// </summary>
    public const string FileName = "minigame.json";

    /// <summary>Key, English, German, Spanish. Texts with {0} are formats the screens fill.</summary>
    public static readonly (string Key, string En, string De, string Es)[] Phrases =
    [
        ("minigame.level", "Level {0}", "Level {0}", "Nivel {0}"),
        ("minigame.pick-color", "PICK A COLOR", "WÄHLE EINE FARBE", "ELIGE UN COLOR"),
        ("minigame.tap-to-start", "TAP TO START", "TIPPEN ZUM START", "TOCA PARA EMPEZAR"),
        ("minigame.tap-to-start.mouse", "CLICK TO START", "KLICKEN ZUM START", "HAZ CLIC PARA EMPEZAR"),
        ("minigame.tap-and-hold", "TAP AND HOLD", "TIPPEN UND HALTEN", "TOCA Y MANTÉN"),
        ("minigame.tap-and-hold.mouse", "CLICK AND HOLD", "KLICKEN UND HALTEN", "HAZ CLIC Y MANTÉN"),
        ("minigame.hint.outline", "Hold your finger down to trace the line from dot to dot", "Halte den Finger gedrückt und fahre die Linie von Punkt zu Punkt nach", "Mantén el dedo pulsado para repasar la línea de punto a punto"),
        ("minigame.hint.outline.mouse", "Hold the mouse button down to trace the line from dot to dot", "Halte die Maustaste gedrückt und fahre die Linie von Punkt zu Punkt nach", "Mantén pulsado el botón del ratón para repasar la línea de punto a punto"),
        ("minigame.hint.pick-color", "Pick a color", "Wähle eine Farbe", "Elige un color"),
        ("minigame.hint.draw", "Move the pen to fill the painting area", "Bewege den Stift, um die Fläche auszumalen", "Mueve el lápiz para pintar la zona"),
        ("minigame.hint.sticker", "Drag a sticker onto the picture", "Zieh einen Sticker auf das Bild", "Arrastra una pegatina al dibujo"),
        ("minigame.hint.device", "Drag each piece onto its place", "Zieh jedes Teil an seinen Platz", "Arrastra cada pieza a su sitio"),
        ("minigame.perfect.awesome", "AWESOME", "KLASSE", "¡GENIAL!"),
        ("minigame.perfect.cool", "COOL", "COOL", "¡GUAY!"),
        ("minigame.perfect.amazing", "AMAZING", "WAHNSINN", "¡ASOMBROSO!"),
        ("minigame.perfect.like", "♥ LIKE", "♥ SCHÖN", "♥ ME GUSTA"),
        ("minigame.perfect.great", "GREAT", "TOLL", "¡MUY BIEN!"),
        ("minigame.perfect.nice", "NICE", "SUPER", "¡BONITO!"),
        ("minigame.perfect.wow", "WOW", "WOW", "¡HALA!"),
        ("minigame.perfect.stunning", "STUNNING", "UMWERFEND", "¡PRECIOSO!"),
        ("minigame.perfect.perfect", "PERFECT", "PERFEKT", "¡PERFECTO!"),
        ("minigame.done", "Done", "Fertig", "Listo"),
        ("minigame.swipe-down", "Swipe down", "Nach unten wischen", "Desliza hacia abajo"),
        ("minigame.swipe-down.mouse", "Drag down", "Nach unten ziehen", "Arrastra hacia abajo"),
        ("minigame.swipe-up", "Swipe up", "Nach oben wischen", "Desliza hacia arriba"),
        ("minigame.swipe-up.mouse", "Drag up", "Nach oben ziehen", "Arrastra hacia arriba"),
        ("minigame.peel-film", "Peel off the film", "Zieh die Folie ab", "Despega el plástico"),
        ("minigame.sticker-ready", "Your sticker is ready!", "Dein Sticker ist fertig!", "¡Tu pegatina está lista!"),
        ("minigame.skins.title", "Skins", "Designs", "Diseños"),
        ("minigame.skins.pens", "Pens", "Stifte", "Lápices"),
        ("minigame.skins.laminators", "Laminators", "Laminierer", "Plastificadoras"),
        ("minigame.skins.levels", "{0} LEVEL", "{0} LEVEL", "{0} NIVEL"),
        ("minigame.settings.title", "Settings", "Einstellungen", "Ajustes"),
        ("minigame.settings.sound", "Sound", "Töne", "Sonido"),
        ("minigame.settings.music", "Music", "Musik", "Música"),
        ("minigame.settings.vibration", "Vibration", "Vibration", "Vibración"),
        ("minigame.unlock-all", "Unlock all", "Alle freischalten", "Desbloquear todo"),
        ("minigame.free", "FREE", "GRATIS", "GRATIS"),
        ("minigame.complete.title", "Sticker finished!", "Sticker fertig!", "¡Pegatina terminada!"),
        ("minigame.complete.new-skin", "New skin!", "Neues Design!", "¡Diseño nuevo!"),
        ("minigame.complete.percent", "{0}%", "{0} %", "{0} %"),
        ("minigame.complete.back", "Back", "Zurück", "Atrás"),
        ("minigame.complete.get", "Get it", "Holen", "Conseguir"),
        ("minigame.complete.skip", "Skip", "Überspringen", "Saltar"),
        ("minigame.complete.next", "Next", "Weiter", "Siguiente"),
        ("minigame.review.title", "Do you like drawing stickers?", "Malst du gern Sticker?", "¿Te gusta dibujar pegatinas?"),
        ("minigame.review.rate", "Rate us", "Bewerten", "Valóranos"),
        ("minigame.review.later", "Later", "Später", "Más tarde"),
        ("minigame.request", "Maybe", "Vielleicht", "Quizás"),
        ("minigame.debug.step", "Step", "Schritt", "Paso"),
        ("minigame.debug.level", "Level", "Level", "Nivel"),
    ];

    /// <summary>The configuration's perfect-outline labels, as keys of the table.</summary>
    public static string[] PerfectOutlineKeys =>
        ["minigame.perfect.awesome", "minigame.perfect.cool", "minigame.perfect.amazing", "minigame.perfect.like", "minigame.perfect.great",
            "minigame.perfect.nice", "minigame.perfect.wow", "minigame.perfect.stunning", "minigame.perfect.perfect"];

    /// <summary>
    /// Validates before it writes, so a faulty table raises an InvalidOperationException and leaves
    /// the phrase file from an earlier run untouched. The checks cover keys alone: a {0}
    /// placeholder must be kept in each translation by hand, or the number will be absent from that
    /// language's text.
    /// </summary>
    public static void Write(string root)
    {
        // Groups rows by exact, case-sensitive key and keeps groups larger than one. Two rows for
        // "minigame.done" would be reported once, by that key, while "minigame.Done" would count
        // as a different key.
        var dupes = Phrases.GroupBy(p => p.Key).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        // All repeated keys go into one message, so a single run shows everything that has to be
        // renamed.
        if (dupes.Count > 0) throw new InvalidOperationException("Duplicate minigame phrase keys: " + string.Join(",", dupes));
        // The labels are a separate list of strings, so renaming a row does not rename its label.
        // This catches the mismatch here, before a key without any text can reach the
        // configuration, where it is written as perfectOutlineLabel.
        var missing = PerfectOutlineKeys.Where(k => Phrases.All(p => p.Key != k)).ToList();
        if (missing.Count > 0) throw new InvalidOperationException("Perfect-outline labels without a phrase: " + string.Join(",", missing));
        // The rows are passed on in table order, with the languages in the order English, German,
        // Spanish; swapping columns in a row would put a text under the wrong language without any
        // error.
        Texts.WritePhraseFile(root, FileName, Phrases);
    }
}
