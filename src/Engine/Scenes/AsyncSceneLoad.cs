using SprocketTrails.Engine.Timing;

namespace SprocketTrails.Engine.Scenes;

/// <summary>A scene load running in the background: progress 0..0.9 while preparing, 1 when the scene is active.</summary>
public sealed class AsyncSceneLoad : IWaitCondition, IProgress<float>
{
    float progress;

    internal AsyncSceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress => Volatile.Read(ref progress);
    public bool IsDone { get; internal set; }
    internal Task<object?>? Preparation;

    /// <summary>Preparation reports 0..1; the load shows it as 0..0.9 until the scene is activated.</summary>
    void IProgress<float>.Report(float value) => Volatile.Write(ref progress, Math.Clamp(value, 0f, 1f) * 0.9f);

    internal void SetProgress(float value) => Volatile.Write(ref progress, value);
}
