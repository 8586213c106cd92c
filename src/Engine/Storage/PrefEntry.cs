namespace Engine;

/// <summary>
/// One stored value; equal entries are the same value (a NaN float equals itself). Text is either there
/// (<see cref="S"/>) or made on first need (<see cref="Deferred"/>); two deferred texts are never equal.
/// </summary>
public readonly record struct PrefEntry(PrefKind Kind, int I, float F, string? S, DeferredText? Deferred = null)
{
    /// <summary>The text of a string entry, made now if it was deferred.</summary>
    public string Text => S ?? Deferred?.Value ?? "";
}

/// <summary>Text made once, by whichever thread first needs it.</summary>
public sealed class DeferredText(Func<string> make)
{
    private readonly Lazy<string> _text = new(() => make() ?? "", LazyThreadSafetyMode.ExecutionAndPublication);
    public string Value => _text.Value;
}
