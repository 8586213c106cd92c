namespace _Dravik;

/// <summary>A developer scene's starter that launches its game manager on a level picked at random among its atlases.</summary>
public sealed class TestLaunch : Behaviour
{
    public GameManager? _gameManager;
    public SpriteAtlas[] _atlases = Array.Empty<SpriteAtlas>();

    protected override async void Start()
    {
        if (_gameManager == null || _atlases.Length == 0) return;
        var atlas = _atlases[Random.Shared.Next(_atlases.Length)];
        Log.Info("LEVEL ID= " + atlas.Name);
        try { await _gameManager.LaunchGame(atlas.Name, true, null); }
        catch (Exception e) { Log.Error($"[TestLaunch] The minigame could not start on '{atlas.Name}': {e.Message}"); }
    }
}
