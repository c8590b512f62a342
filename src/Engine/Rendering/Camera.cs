using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Rendering;

/// <summary>A perspective view from its object's position along its forward (+z) axis.</summary>
public sealed class Camera : Component
{
    static readonly List<Camera> ActiveCameras = new();

    /// <summary>
    /// The camera that draws the frame: the most recently activated one that is still active, so
    /// a camera switched on for a moment takes over and hands back when switched off.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            lock (ActiveCameras) return ActiveCameras.Count == 0 ? null : ActiveCameras[^1];
        }
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;

    protected internal override void OnActivated()
    {
        lock (ActiveCameras) ActiveCameras.Add(this);
        RenderRegistry.Of(Loop).Add(this);
    }

    protected internal override void OnDeactivated()
    {
        lock (ActiveCameras) ActiveCameras.Remove(this);
        RenderRegistry.Of(Loop).Remove(this);
    }
}
