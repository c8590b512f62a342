using System.Numerics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Game.Tests.Rewards;

/// <summary>A canvas with a toast lane at the screen's centre and a "ToastBox" resting off screen to its left.</summary>
static class ToastFixture
{
    public const float LaneX = 960f;
    public const float RestingLocalX = -3460f;

    public static (GameObject box, Text text) Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<ToastMessage>();
        var lane = canvas.CreateChild("ToastLane");
        lane.Transform.LocalPosition = new Vector3(LaneX, 170f, 0f);
        var box = lane.CreateChild(ToastMessage.ToastBoxName);
        box.Transform.LocalPosition = new Vector3(RestingLocalX, 0f, 0f);
        var text = box.CreateChild("Frame").CreateChild("Message").AddComponent<Text>();
        return (box, text);
    }
}
