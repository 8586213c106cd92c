using System.Diagnostics;
using _Pelmora.DailyBonuses;
using _Pelmora.Data;
using _Pelmora.Tools;
using Engine;

namespace Desktop.Tests;

/// <summary>The runner killed at the worst moment of a custom sticker: its drawing saved, its placement not yet.</summary>
public sealed class DrawingKillTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pelmora-drawing-kill-" + Guid.NewGuid().ToString("N"));
    private string Prefs => Path.Combine(_dir, "prefs.txt");

    public DrawingKillTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    private static Process Start(string args)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "Pelmora.dll")}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment.Remove("DISPLAY");
        return Process.Start(psi)!;
    }

    /// <summary>A player back after the first picture, as the custom-sticker smoke script expects.</summary>
    private void SeedAReturningPlayer()
    {
        using var store = new FilePreferenceStore(Prefs);
        store.SetInt(PrefsKeys.TutorialPassed, 1);
        store.SetInt(_Pelmora.GameModule.Pelmora.FirstAppLaunchKey, 0);
        store.SetString("garden", ArtRecordJson.Write(new ArtDTO { Id = "garden", Completed = true, CompletedOnce = true }));
        // Today's calendar day already claimed, so neither start stops for the calendar on its way to the picture.
        store.SetInt(DailyBonusSystem.CurrentDayKey, 2);
        store.SetString(DailyBonusSystem.LastClaimDateKey, InvariantDates.ToText(DateTime.UtcNow));
    }

    private StickerDTO OceanSticker(int id)
    {
        using var store = new FilePreferenceStore(Prefs);
        var record = ArtRecordJson.Read(store.GetString("ocean"));
        return record.Stickers.Single(s => s.Id == id);
    }

    /// <summary>Runs the game on the data folder until a line of its console (either stream) holds <paramref name="until"/>; the lines so far.</summary>
    private static (Process Game, List<string> Lines) RunUntil(string args, TimeSpan within, params string[] until)
    {
        var game = Start(args);
        var lines = new System.Collections.Concurrent.BlockingCollection<string>();
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var seen = new List<string>();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < within)
        {
            if (!lines.TryTake(out var line, 200))
            {
                if (game.HasExited) break;
                continue;
            }
            seen.Add(line);
            if (until.Any(u => line.Contains(u, StringComparison.Ordinal))) return (game, seen);
        }
        game.Kill();
        throw new TimeoutException($"no line with \"{string.Join("\" or \"", until)}\"; last lines:\n{string.Join("\n", seen.TakeLast(15))}");
    }

    [Fact]
    public void A_drawing_saved_whole_before_a_kill_is_placed_at_the_next_opening_of_its_picture()
    {
        const string args = "--headless --size 540x960 --script draw-custom-sticker --frames 9000";
        // Killed the moment the drawing is reported on the disk, while the minigame closes and before the placement's
        // save. The moment lasts only as long as the minigame takes to close: a kill that came too late proves
        // nothing, and the round is played again.
        bool inTheGap = false;
        for (int round = 0; round < 3 && !inTheGap; round++)
        {
            foreach (var entry in Directory.GetFileSystemEntries(_dir))
                if (Directory.Exists(entry)) Directory.Delete(entry, true); else File.Delete(entry);
            SeedAReturningPlayer();
            var (first, _) = RunUntil($"--data-dir \"{_dir}\" {args}", TimeSpan.FromMinutes(4), "[Minigame] Sticker 7 of 'ocean' saved to ");
            first.Kill();
            first.WaitForExit();
            first.Dispose();
            Assert.True(File.Exists(Path.Combine(_dir, "ocean", "custom_sticker_7_pt_1.png")));
            inTheGap = !OceanSticker(7).PlacedInBaseMode;
        }
        Assert.True(inTheGap, "no kill landed between the drawing's save and the placement's");

        // The next start opens the picture again: the sticker is in its place, drawn, and not offered to draw again
        // (the script, finding it in the tray, would drop it and open the minigame once more).
        var (second, lines) = RunUntil($"--data-dir \"{_dir}\" {args}", TimeSpan.FromMinutes(4), "[Script] \"ocean\"", "[Script] Sticker 7 opened the minigame");
        using (second)
        {
            Assert.Contains("\"ocean\" has no custom sticker left to place", lines[^1]);
            Assert.Contains(lines, l => l.Contains("[Art] Custom sticker 7 of 'ocean' placed from its drawing", StringComparison.Ordinal));
            // Ended as a closed window ends it, so the store is on the disk.
            using (var term = Process.Start("kill", $"-TERM {second.Id}")!) term.WaitForExit();
            Assert.True(second.WaitForExit(60_000), "the second start did not end");
        }
        var sticker = OceanSticker(7);
        Assert.True(sticker.PlacedInBaseMode);
        Assert.NotEqual(new SimpleVector2(0, 0), sticker.Pivot);
    }
}
