using Engine.UI;

namespace Orvanta;

/// <summary>A canvas without a camera takes the main camera.</summary>
public sealed class TraceCanvasHelper : Behaviour
{
    protected override void Awake()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.WorldCamera == null) canvas.WorldCamera = Camera.Main;
    }
}
