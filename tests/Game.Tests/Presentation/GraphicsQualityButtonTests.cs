/*
 * Drives the graphics quality button through clicks and reopened pages, and checks its label
 * against both the preference store and the static GraphicsSettings. Page builds a Settings scene
 * in a GameWorld and hands back the button with its text. Tests then click, or hide and show the
 * holder, because the label is read again when the page is shown. A value picked by the renderer
 * and a value chosen by the player are told apart throughout.
 */
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Presentation;

public sealed class GraphicsQualityButtonTests : IDisposable
{
    readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    (GraphicsQualityButton button, Text label) Page()
    {
        GraphicsQualityButton button = null!;
        Text label = null!;
        world.Start("Settings", scene =>
        {
            var holder = scene.CreateObject("GraphicsBtn");
            label = holder.CreateChild("Text").AddComponent<Text>();
            button = holder.AddComponent<GraphicsQualityButton>();
            button.label = label;
        });
        return (button, label);
    }

    [Fact]
    public void Clicks_cycle_low_medium_high_and_back_to_auto_and_each_choice_is_stored_and_shown()
    {
        var (button, label) = Page();
        Assert.Equal("Graphics: Auto", label.Value);
        // Opening the page must not write the key, or looking at the settings would already count
        // as a choice.
        Assert.False(world.Store.HasKey(PrefKeys.GraphicsQuality));

        var seen = new List<(string label, int stored)>();
        // Four clicks close the cycle 0, 1, 2, -1; the fifth shows that it begins again at Low.
        for (int i = 0; i < 5; i++)
        {
            button.OnClicked();
            // The fallback is -1, so Auto reads as -1 whether the key holds -1 or is absent.
            seen.Add((label.Value, world.Store.GetInt(PrefKeys.GraphicsQuality, -1)));
        }

        Assert.Equal([("Graphics: Low", 0), ("Graphics: Medium", 1), ("Graphics: High", 2), ("Graphics: Auto", -1), ("Graphics: Low", 0)], seen);
        Assert.Equal(GraphicsQuality.Low, GraphicsSettings.Chosen);
    }

    [Fact]
    public void The_renderer_s_pick_shows_as_auto_and_the_next_click_is_the_player_s_own_low()
    {
        var (button, label) = Page();
        button.GameObject.SetActive(false);
        GraphicsSettings.StorePick(GraphicsQuality.Medium);
        button.GameObject.SetActive(true);
        Assert.Equal("Graphics: Auto (Medium)", label.Value);
        Assert.Null(GraphicsSettings.Chosen);
        Assert.Equal(GraphicsQuality.Medium, GraphicsSettings.Quality);

        // The click moves on from Auto, not from the picked Medium, so it gives Low rather than
        // High and clears the picked mark.
        button.OnClicked();
        Assert.Equal("Graphics: Low", label.Value);
        Assert.False(GraphicsSettings.IsPicked);

        // Back round to Auto: nothing is chosen, so the renderer picks again.
        for (int i = 0; i < 3; i++) button.OnClicked();
        Assert.Equal("Graphics: Auto", label.Value);
        Assert.Null(GraphicsSettings.Quality);
    }

    [Theory]
    [InlineData(2, "Graphics: High")]
    [InlineData(7, "Graphics: Auto")] // no such choice: counts as none, so it is picked again
    [InlineData(-1, "Graphics: Auto")]
    public void The_label_shows_what_is_stored_when_the_page_opens(int stored, string shown)
    {
        // Stored before the page is built, since the label takes its first text from the store.
        world.Store.SetInt(PrefKeys.GraphicsQuality, stored);
        var (_, label) = Page();
        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void A_choice_stored_elsewhere_shows_when_the_page_is_shown_again()
    {
        var (button, label) = Page();
        button.GameObject.SetActive(false);
        // The renderer stores its pick while the page is hidden.
        GraphicsSettings.Quality = GraphicsQuality.Medium;
        // Assigning Quality counts as a choice, so the label lacks the "Auto (...)" form that
        // StorePick gives.
        button.GameObject.SetActive(true);
        Assert.Equal("Graphics: Medium", label.Value);
    }
}
