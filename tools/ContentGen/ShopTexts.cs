/*
 * Holds the shop and offer phrases in three languages and checks them before they are written as
 * their own phrase file. Write first looks for keys that collide with the main table or with each
 * other, then compares the placeholders of each phrase across the languages. Either problem throws
 * before Texts.WritePhraseFile is reached, so a faulty table stops the run and leaves that file
 * untouched.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentGen;

/// <summary>
/// The phrases of the shop, the offer pages and the remove-ads info (English, German, Spanish), written as one part
/// of the phrase table: content/Localization/shop.json. The shop's older keys ("shop.title", "shop.free", ...) stay
/// in <see cref="Texts"/>.
/// </summary>
public static class ShopTexts
{
    public const string FileName = "shop.json";

    /// <summary>Key, English, German, Spanish. Formats keep their placeholders in every language.</summary>
    public static readonly (string Key, string En, string De, string Es)[] Phrases =
    [
        ("shop.daily-gift-description", "Free stars every day", "Jeden Tag Gratis-Sterne", "Estrellas gratis cada día"),
        ("shop.next-gift", "Next gift in", "Nächstes Geschenk in", "Próximo regalo en"),
        ("shop.gift-title", "Your gift!", "Dein Geschenk!", "¡Tu regalo!"),
        ("shop.gift-double", "Watch a video to double it!", "Sieh ein Video und verdopple es!", "¡Mira un vídeo y duplícalo!"),
        ("shop.take", "Take", "Nehmen", "Tomar"),
        ("shop.free-stars", "Free stars", "Gratis-Sterne", "Estrellas gratis"),
        ("shop.boosters", "Boosters", "Booster", "Potenciadores"),
        ("shop.bundle-small", "Booster bundle", "Booster-Paket", "Lote de potenciadores"),
        ("shop.bundle-big", "Big bundle", "Großes Paket", "Lote grande"),
        ("shop.no-ads-description", "No banners, no ad breaks", "Keine Banner, keine Werbepausen", "Sin banners ni pausas publicitarias"),
        ("shop.sale", "SALE", "SALE", "OFERTA"),
        ("shop.vip-active", "You are VIP!", "Du bist VIP!", "¡Eres VIP!"),
        ("shop.gift-time-hm", "{0}h{1}m", "{0} h {1} min", "{0} h {1} min"),
        ("shop.gift-time-ms", "{0}m{1}s", "{0} min {1} s", "{0} min {1} s"),
        ("shop.free-time-hm", "{0}h {1}m", "{0} h {1} min", "{0} h {1} min"),
        ("shop.free-time-ms", "{0}m {1}s", "{0} min {1} s", "{0} min {1} s"),
        ("offer.master-title", "Master offer", "Meister-Angebot", "Oferta maestra"),
        ("offer.champion-title", "Champion offer", "Champion-Angebot", "Oferta de campeón"),
        ("offer.description", "A big pack of boosters at a special price!", "Ein großes Booster-Paket zum Sonderpreis!", "¡Un gran lote de potenciadores a precio especial!"),
        ("offer.view", "See offer", "Ansehen", "Ver oferta"),
        ("offer.time-hm", "{0} h {1} min", "{0} h {1} min", "{0} h {1} min"),
        ("offer.time-s", "{0} sec", "{0} s", "{0} s"),
        ("offer.time-ms", "{0} min {1} sec", "{0} min {1} s", "{0} min {1} s"),
        ("no-ads.title", "No more ads!", "Nie wieder Werbung!", "¡Adiós a los anuncios!"),
        ("no-ads.description", "Banners and ad breaks are gone for good. Videos for rewards stay, whenever you want one.", "Banner und Werbepausen verschwinden für immer. Videos für Belohnungen bleiben, wann immer du eins möchtest.", "Los banners y las pausas publicitarias desaparecen para siempre. Los vídeos con recompensa siguen ahí cuando quieras."),
        ("no-ads.offer-ends", "Offer ends in", "Angebot endet in", "La oferta termina en"),
        ("remove-ads-info.title", "Remove ads", "Werbung entfernen", "Quitar anuncios"),
        ("remove-ads-info.text", "After buying, no banners and no ad breaks are shown any more. You can still watch videos for rewards whenever you like: they are never forced on you.", "Nach dem Kauf werden keine Banner und keine Werbepausen mehr gezeigt. Videos für Belohnungen kannst du weiterhin ansehen, wann du willst: Sie werden dir nie aufgedrängt.", "Tras la compra ya no verás banners ni pausas publicitarias. Podrás seguir viendo vídeos con recompensa cuando quieras: nunca te los impondremos."),
        ("no-internet.purchase-description", "Connect to the internet to reach the store, then try again.", "Verbinde dich mit dem Internet, um den Store zu erreichen, und versuche es erneut.", "Conéctate a internet para acceder a la tienda e inténtalo de nuevo."),
        ("remove-ads-info.keep", "Your purchase stays on this device.", "Dein Kauf bleibt auf diesem Gerät.", "Tu compra se queda en este dispositivo."),
    ];

    /// <summary>
    /// Texts must hold its complete phrases and level names, since the key check reads both.
    /// </summary>
    public static void Write(string root)
    {
        // Ordinal comparison makes the check case-sensitive: "shop.take" and "Shop.take" count as
        // different keys.
        var taken = Texts.Phrases.Concat(Texts.LevelNames).Select(p => p.Key).ToHashSet(StringComparer.Ordinal);
        // A key is reported if the main table has it or if it occurs more than once here. A key
        // listed twice passes the filter twice, so Distinct keeps it from being named twice in the
        // message. Counting rescans the whole table for each key, which is fine for a list this
        // short.
        var clash = Phrases.Select(p => p.Key).Where(k => taken.Contains(k) || Phrases.Count(p => p.Key == k) > 1).Distinct().ToList();
        if (clash.Count > 0) throw new InvalidOperationException("Shop phrase keys already in use: " + string.Join(",", clash));
        foreach (var p in Phrases)
        {
            // English sets the expected number. For "shop.gift-time-hm" the English "{0}h{1}m"
            // gives 2, and so do the German and Spanish "{0} h {1} min", so the differing spaces
            // and units do not matter. A translation that dropped {1} would give 1 and stop the
            // run, with the key in the message.
            int holes = Placeholders(p.En);
            if (Placeholders(p.De) != holes || Placeholders(p.Es) != holes)
                throw new InvalidOperationException($"Phrase '{p.Key}' has different placeholders across languages");
        }

        Texts.WritePhraseFile(root, FileName, Phrases);
    }

    /// <summary>
    /// Counts which of the markers {0} to {9} occur in a text, not how often: "{0} {0} {1}" gives 2
    /// and a text without markers gives 0. Languages may therefore repeat or reorder a placeholder
    /// without failing the check. The closing brace has to follow the digit directly, so a marker
    /// with a format part, such as {0:D2}, is not counted.
    /// </summary>
    private static int Placeholders(string text)
    {
        int count = 0;
        for (int i = 0; i < 10; i++) if (text.Contains("{" + i + "}", StringComparison.Ordinal)) count++;
        return count;
    }
}
