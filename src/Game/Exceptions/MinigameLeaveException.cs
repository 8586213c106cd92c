namespace _Pelmora.Exceptions;

/// <summary>
/// Tells whoever waits for a drawn sticker that the minigame ended without one: the player left it, or it could not
/// be brought up or captured. The sticker stays to be placed.
/// </summary>
public sealed class MinigameLeaveException : Exception
{
    public MinigameLeaveException() { }
    public MinigameLeaveException(string message) : base(message) { }
    public MinigameLeaveException(string message, Exception innerException) : base(message, innerException) { }
}
