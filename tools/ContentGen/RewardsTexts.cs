using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentGen;

/// <summary>
/// The phrases of the reward pages (piggy bank, daily bonus, wheel, bonuses pop-up, ad-free pop-up) in English,
/// German and Spanish, written as their own part of the phrase table (content/Localization/rewards.json). Keys the
/// main table already has are used from there, not repeated here.
/// </summary>
public static class RewardsTexts
{
    public const string FileName = "rewards.json";

    /// <summary>Key, English, German, Spanish. Texts with {0}… are formats the pages fill.</summary>
    public static readonly (string Key, string En, string De, string Es)[] Phrases =
    [
        ("piggy-bank.claim", "Full!", "Voll!", "¡Llena!"),
        ("piggy-bank.take", "Take", "Nehmen", "Tomar"),
        ("piggy-bank.triple", "Triple it!", "Verdreifachen!", "¡Triplícalo!"),
        ("piggy-bank.your-reward", "Your reward", "Deine Belohnung", "Tu recompensa"),
        ("piggy-bank.completed", "Every prize is yours! A new piggy bank comes with the timer.", "Alle Preise gehören dir! Mit dem Timer kommt ein neues Sparschwein.", "¡Todos los premios son tuyos! Con el temporizador llega una hucha nueva."),
        ("piggy-bank.time-left", "New bank in", "Neues Sparschwein in", "Nueva hucha en"),
        ("daily-bonus.claim-double", "Claim ×2", "×2 abholen", "Recoger ×2"),
        ("daily-bonus.subtitle", "Come back every day for a new gift!", "Komm jeden Tag wieder für ein neues Geschenk!", "¡Vuelve cada día por un regalo nuevo!"),
        ("wheel.tooltip", "Watch a video to spin again!", "Sieh ein Video und dreh noch mal!", "¡Mira un vídeo y vuelve a girar!"),
        ("wheel.you-won", "You won!", "Gewonnen!", "¡Has ganado!"),
        ("wheel.countdown-hours", "{0} {1}H {2}M", "{0} {1} Std. {2} Min.", "{0} {1} h {2} min"),
        ("wheel.countdown-minutes", "{0} {1}M {2}S", "{0} {1} Min. {2} Sek.", "{0} {1} min {2} s"),
        ("bonuses.title", "Need a hand?", "Brauchst du Hilfe?", "¿Necesitas ayuda?"),
        ("bonuses.spin", "Lucky spin", "Glücksrad-Dreh", "Giro de la suerte"),
        ("bonuses.stars", "Free stars", "Gratis-Sterne", "Estrellas gratis"),
        ("bonuses.countdown", "{0}h {1} min", "{0} h {1} min", "{0} h {1} min"),
        ("ads-free.title", "No ads!", "Keine Werbung!", "¡Sin anuncios!"),
    ];

    public static void Write(string root)
    {
        var main = Texts.Phrases.Concat(Texts.LevelNames).Select(p => p.Key).ToHashSet(StringComparer.Ordinal);
        var taken = Phrases.Where(p => main.Contains(p.Key)).Select(p => p.Key).ToList();
        if (taken.Count > 0) throw new InvalidOperationException("Reward phrases repeat keys of the main table: " + string.Join(",", taken));
        var dupes = Phrases.GroupBy(p => p.Key).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (dupes.Count > 0) throw new InvalidOperationException("Duplicate reward phrase keys: " + string.Join(",", dupes));

        Texts.WritePhraseFile(root, FileName, Phrases);
    }
}
