using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Player;

namespace SprocketTrails.Content.Scenes.InGame;

/// <summary>
/// The ghost of a best run: every visible part of the ridden bicycle and its rider, copied as they
/// stand on the frame at the start, in pale see-through colours, with no body or collider, under
/// one object that the ghost rider poses as the recorded frame.
/// </summary>
public static class GhostBuilder
{
    /// <summary>How much of what is behind the ghost shows through it.</summary>
    const byte Opacity = 130;
    /// <summary>The ghost's pale blue, mixed into each part's own colour.</summary>
    static readonly Color Tint = new(170, 215, 255);
    const float TintShare = 0.6f;

    public static GhostRider Build(Scene scene, BuiltBicycle bicycle, RideRecording recording)
    {
        var root = scene.CreateObject("Ghost");
        var body = root.CreateChild("Body");
        var rider = root.AddComponent(new GhostRider { recording = recording, body = body });
        Matrix4x4.Invert(bicycle.Frame.Transform.LocalToWorld, out var worldToFrame);
        var materials = new Dictionary<Material, Material>();
        foreach (var renderer in bicycle.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh == null) continue;
            Matrix4x4.Decompose(renderer.Transform.LocalToWorld * worldToFrame, out var scale, out var rotation, out var position);
            var part = body.CreateChild(renderer.GameObject.Name);
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
            var own = renderer.Material ?? Material.Default;
            if (!materials.TryGetValue(own, out var pale)) materials[own] = pale = Pale(own);
            part.AddComponent(new MeshRenderer { Mesh = renderer.Mesh, Material = pale, CastShadows = false, ReceiveShadows = false });
        }
        root.Transform.Position = recording.Positions[0];
        root.Transform.Rotation = recording.Rotations[0];
        return rider;
    }

    static Material Pale(Material own)
    {
        var c = own.BaseColor;
        byte Mix(byte a, byte b) => (byte)MathF.Round(a + (b - a) * TintShare);
        return new Material(new Color(Mix(c.R, Tint.R), Mix(c.G, Tint.G), Mix(c.B, Tint.B), Opacity)) { Specular = 0.1f, Roughness = own.Roughness };
    }
}
