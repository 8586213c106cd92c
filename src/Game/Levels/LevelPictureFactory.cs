using _Pelmora.Configs;
using _Pelmora.Gameplay;
using _Pelmora.Gameplay.Templates;
using Engine;
using Engine.Injection;

namespace _Pelmora.Systems;

/// <summary>
/// Creates a level's picture from its built-in template "Levels/" + the level asset's name, under a parent and
/// through the container so its components receive their injections. The picture code installs the builder
/// that turns a template into an <see cref="Art"/> object tree.
/// </summary>
public static class LevelPictureFactory
{
    public delegate Art? PictureBuilder(PictureTemplate template, LevelConfig config, Transform parent, DiContainer container);

    public static PictureBuilder? Builder { get; set; }

    public static Art? Create(LevelConfig config, Transform parent, DiContainer container)
    {
        var template = PictureTemplate.Load(config.AssetName);
        if (template == null) return null;
        var builder = Builder;
        if (builder == null)
        {
            Log.Error($"[Levels] No picture builder is installed; cannot open \"{config.LevelId}\"");
            return null;
        }
        try
        {
            return builder(template, config, parent, container);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Levels] Building the picture of \"{config.LevelId}\" failed");
            return null;
        }
    }
}
