using System.Text.Json.Serialization;

namespace _Dravik.Gameplay;

public sealed partial class Picture
{
    /// <summary>A regular picture walks its steps; a device picture is assembled by dragging pieces and only has the Sticker step.</summary>
    public enum Type { Regular = 0, Device = 1 }

    /// <summary>The steps, in the order they run; the number of members bounds the sequence.</summary>
    public enum Step { None = 0, Outline = 1, Draw = 2, Sticker = 3, Lamination = 4 }

    public const int StepCount = 5;

    /// <summary>Include: only the current Draw part shows its indicator; Exclude: every Draw part but the current one.</summary>
    public enum IndicatorMode { Include = 0, Exclude = 1 }

    /// <summary>The colour table: one entry per part <see cref="Part.Index"/>.</summary>
    public sealed class PictureColor
    {
        [JsonPropertyName("parts")] public PartColor[] parts { get; set; } = Array.Empty<PartColor>();
    }

    /// <summary>The colour choices for the parts of one index; a Draw part's <see cref="Part.SelectedColor"/> picks one.</summary>
    public sealed class PartColor
    {
        [JsonPropertyName("colors")] public Data[] colors { get; set; } = Array.Empty<Data>();

        /// <summary>One choice: its paint colour, and the lamination colours by a Lamination part's <see cref="Part.SubIndex"/>.</summary>
        public sealed class Data
        {
            [JsonPropertyName("drawing")] public Color drawing { get; set; }
            [JsonPropertyName("laminations")] public Color[] laminations { get; set; } = Array.Empty<Color>();
        }
    }

    /// <summary>One stage of a device picture.</summary>
    public sealed class PuzzleStep
    {
        public enum PuzzleMode { None = 0, Single = 1, Multiple = 2 }

        public PuzzleMode Mode;
        public Part[] Parts = Array.Empty<Part>();
        public Puzzle? Puzzle;

        public PuzzleStep() { }
        public PuzzleStep(PuzzleMode mode, Part[] parts) { Mode = mode; Parts = parts; }
        public PuzzleStep(PuzzleMode mode, Puzzle puzzle) { Mode = mode; Puzzle = puzzle; }

        /// <summary>Multiple: the puzzle is complete; otherwise some part holds a snapped piece.</summary>
        public bool IsCompleted => Mode == PuzzleMode.Multiple
            ? Puzzle == null || Puzzle.IsCompleted
            : Parts.Any(p => p != null && p.Puzzle != null && p.Puzzle.IsAlive);

        public void Show(bool show) => Puzzle?.GameObject.SetActive(show);
    }
}
