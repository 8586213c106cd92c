namespace _Pelmora.Data;

/// <summary>Saved state of one area of a picture with areas.</summary>
public class AreaDTO
{
    public bool Unlocked;
    public int Id;
}
