/*
 * Holds the lobby's phrases in English, German and Spanish and writes them as a JSON file in the
 * Localization folder. Write first checks the keys against each other and against the shared
 * tables in Texts, and throws before anything is written if one is repeated. It then assembles the
 * file as text, which keeps the layout fixed, and leaves the quoting and escaping of each value to
 * Json.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ContentGen;

/// <summary>
/// The lobby's part of the phrase table (content/Localization/lobby.json): the menu, the level list's marks and
/// offers, the VIP pages, the cheats page. Keys the shared table already has are used from there, not repeated.
/// </summary>
public static class LobbyTexts
{
    public const string FileName = "lobby.json";

    /// <summary>Key, English, German, Spanish.</summary>
    public static readonly (string Key, string En, string De, string Es)[] Phrases =
    [
        ("menu.home", "Home", "Start", "Inicio"),
        ("menu.challenges", "Challenges", "Aufgaben", "Desafíos"),
        ("menu.coming-soon", "Coming soon", "Bald da", "Muy pronto"),
        ("lobby.new", "NEW", "NEU", "NUEVO"),
        ("lobby.vip-only", "VIP only", "Nur VIP", "Solo VIP"),
        ("lobby.finished", "Picture finished!", "Bild fertig!", "¡Imagen terminada!"),
        ("lobby.view", "Look at it", "Ansehen", "Mirar"),
        ("lobby.restart", "Play again", "Neu spielen", "Jugar otra vez"),
        ("lobby.unlock-all-normal", "Unlock every picture", "Alle Bilder freischalten", "Desbloquea todas las imágenes"),
        ("lobby.unlock-all-hard", "Unlock every hard mode", "Alle schweren Modi freischalten", "Desbloquea todos los modos difíciles"),
        ("vip.held-title", "You are VIP!", "Du bist VIP!", "¡Eres VIP!"),
        ("vip.held-description", "Every VIP picture is yours. Enjoy!", "Alle VIP-Bilder gehören dir. Viel Spaß!", "Todas las imágenes VIP son tuyas. ¡Disfrútalas!"),
        ("vip.price-week", "{0} per week", "{0} pro Woche", "{0} por semana"),
        ("vip.price-year", "{0} per year", "{0} pro Jahr", "{0} al año"),
        ("vip.best-value", "Best value", "Bester Preis", "Mejor precio"),
        ("vip.subscribe", "Become VIP", "VIP werden", "Hazte VIP"),
        ("vip.privacy", "Renews by itself. Cancel at any time in your store account.", "Verlängert sich von selbst. Jederzeit im Store-Konto kündbar.", "Se renueva solo. Cancela cuando quieras en tu cuenta de la tienda."),
        ("vip.info", "Details", "Details", "Detalles"),
        ("vip.special.title", "A royal welcome!", "Ein königlicher Empfang!", "¡Una bienvenida real!"),
        ("vip.special.description", "Try VIP: every VIP picture, no ads and double daily gifts.", "Teste VIP: alle VIP-Bilder, keine Werbung und doppelte Tagesgeschenke.", "Prueba VIP: todas las imágenes VIP, sin anuncios y regalos diarios dobles."),
        ("vip.special.sure", "Sure? This welcome offer comes only once.", "Sicher? Dieses Willkommensangebot gibt es nur einmal.", "¿Seguro? Esta oferta de bienvenida solo llega una vez."),
        ("vip.special.try", "Try VIP", "VIP testen", "Probar VIP"),
        ("cheats.title", "Cheats", "Cheats", "Trucos"),
        ("cheats.skip-day", "+1 day", "+1 Tag", "+1 día"),
        ("cheats.skip-hour", "+1 hour", "+1 Stunde", "+1 hora"),
        ("cheats.add-stars", "+150 stars", "+150 Sterne", "+150 estrellas"),
        ("cheats.add-compass", "+1 compass", "+1 Kompass", "+1 brújula"),
        ("cheats.add-binocular", "+1 binoculars", "+1 Fernglas", "+1 prismáticos"),
        ("cheats.bank-stars", "+50 in the bank", "+50 ins Sparschwein", "+50 a la hucha"),
        ("cheats.place-sticker", "Place one", "Einen setzen", "Poner una"),
        ("cheats.place-all", "Place all", "Alle setzen", "Poner todas"),
        ("cheats.complete", "Finish picture", "Bild fertig", "Terminar imagen"),
        ("cheats.unlock-all", "Unlock all", "Alles frei", "Desbloquear todo"),
    ];

    private static readonly JsonSerializerOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void Write(string root)
    {
        // Grouping compares keys exactly, including case, and collects all repeated keys so that a
        // single run reports the full list.
        var dupes = Phrases.GroupBy(p => p.Key).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (dupes.Count > 0) throw new InvalidOperationException("Duplicate lobby phrase keys: " + string.Join(",", dupes));
        // Level names count as shared keys too, so a lobby phrase may not reuse one of those
        // either. A key found here has to be removed from Phrases, since the shared entry is the
        // one to use.
        var shared = Texts.Phrases.Concat(Texts.LevelNames).Select(p => p.Key).ToHashSet(StringComparer.Ordinal);
        var taken = Phrases.Where(p => shared.Contains(p.Key)).Select(p => p.Key).ToList();
        if (taken.Count > 0) throw new InvalidOperationException("Lobby phrases repeat keys of the shared table: " + string.Join(",", taken));

        // One phrase a line pair, in the layout of the other hand-kept phrase files.
        var sb = new StringBuilder();
        // The line breaks are written as \n rather than taken from the platform, so the file comes
        // out the same on each system.
        sb.Append("{\n  \"localizationData\": [\n");
        for (int i = 0; i < Phrases.Length; i++)
        {
            var p = Phrases[i];
            // Each phrase takes two lines, the key on the first and its three translations on the
            // second. Json supplies the surrounding quotes, so none are added here.
            sb.Append("    { \"key\": ").Append(Json(p.Key)).Append(", \"translations\": [\n      ");
            sb.Append("{ \"countryCode\": \"en\", \"text\": ").Append(Json(p.En)).Append(" }, ");
            sb.Append("{ \"countryCode\": \"de\", \"text\": ").Append(Json(p.De)).Append(" }, ");
            sb.Append("{ \"countryCode\": \"es\", \"text\": ").Append(Json(p.Es)).Append(" } ] }");
            // JSON allows no comma after the last element, so the final phrase gets only a line
            // break.
            sb.Append(i < Phrases.Length - 1 ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        // Reached only when both key checks have passed, so a rejected table leaves an existing
        // file as it was.
        Output.Write(Path.Combine(root, "Localization", FileName), sb.ToString());
    }

    /// <summary>
    /// Returns the value with its quotes, so menu.home comes back as "menu.home" ready to append.
    /// Braces are left alone, which lets placeholders such as {0} reach the file unchanged.
    /// </summary>
    private static string Json(string s) => JsonSerializer.Serialize(s, Relaxed);
}
