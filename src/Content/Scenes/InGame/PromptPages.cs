using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Content.Scenes.InGame;

/// <summary>
/// The rate and share prompts over the level-complete screen; each object carries its prompt and
/// the popups' entry: the panel drops in, then the stars and answers grow on it (the answers that
/// a star brings up later just show).
/// </summary>
static class PromptPages
{
    static readonly Color StarEmpty = Color.FromHex("#E3D3B8");
    static readonly Vector2 AnswerSize = new(400f, 110f);
    const float StarSize = 130f, StarSpacing = 160f;

    public static GameObject Rate(GameObject page, InGameTexts texts, PromoTexts promo)
    {
        var prompt = Veil(page, "RatePopup");
        var rate = prompt.AddComponent<RatePopup>();
        var panel = Panel(prompt, texts.RateTitle, texts.RateMessage, new Vector2(1100f, 660f), 220f);
        rate.popup = panel;

        // The answer comes up under the middle star, the way down from any star; "later" keeps to the corner.
        var stars = new Button[5];
        for (int i = 0; i < stars.Length; i++)
        {
            int value = i + 1;
            stars[i] = Star(panel, "Rate_Star" + value, new Vector2((i - 2) * StarSpacing, -10f));
            stars[i].Clicked += () => rate.StarsClicked(value);
        }
        rate.stars = [.. stars.Select(s => s.GameObject)];

        var close = Commit(UiBuilder.QuietButton(panel, "Rate_CloseBtn", texts.LaterButton, new Vector2(-400f, -220f), new Vector2(220f, 96f)), rate.ThankyouBtnClicked);
        var store = Commit(UiBuilder.PrimaryButton(panel, "Rate_RateBtn", promo.RateButton, new Vector2(0f, -220f), AnswerSize), rate.RateBtnClicked);
        var thanks = Commit(UiBuilder.SecondaryButton(panel, "Rate_ThankyouBtn", promo.ThankyouButton, new Vector2(0f, -220f), AnswerSize),
            rate.ThankyouBtnClicked);
        store.GameObject.SetActive(false);
        thanks.GameObject.SetActive(false);
        rate.rateBtn = store.GameObject;
        rate.ThankyouBtn = thanks.GameObject;
        prompt.AddComponent(new FocusScope { First = stars[^1], Cancel = close, Row = stars });
        prompt.AddComponent(new Popup_TweenUI { MoveObj = [panel], ScaleObj = [.. rate.stars, close.GameObject] });
        prompt.SetActive(false);
        return prompt;
    }

    public static GameObject Share(GameObject page, InGameTexts texts, PromoTexts promo)
    {
        var prompt = Veil(page, "SharePopup");
        var share = prompt.AddComponent<SharePopup>();
        var panel = Panel(prompt, texts.ShareTitle, texts.ShareMessage, new Vector2(1000f, 520f), 150f);
        share.popup = panel;
        var close = Commit(UiBuilder.QuietButton(panel, "Share_CloseBtn", texts.LaterButton, new Vector2(-230f, -150f), AnswerSize), share.CloseShare);
        var send = Commit(UiBuilder.PrimaryButton(panel, "Share_ShareBtn", promo.ShareButton, new Vector2(230f, -150f), AnswerSize), share.ShareBtnClicked);
        prompt.AddComponent(new FocusScope { First = send, Cancel = close });
        prompt.AddComponent(new Popup_TweenUI { MoveObj = [panel], ScaleObj = [close.GameObject, send.GameObject] });
        prompt.SetActive(false);
        return prompt;
    }

    /// <summary>A veil over the whole screen page it sits on (a veil is made for a canvas, so it is brought back to the page's centre).</summary>
    static GameObject Veil(GameObject page, string name)
    {
        var veil = UiBuilder.Veil(page, name);
        veil.Transform.LocalPosition = Vector3.Zero;
        return veil;
    }

    static GameObject Panel(GameObject prompt, string title, string message, Vector2 size, float titleY)
    {
        var panel = UiBuilder.Panel(prompt, "Panel", Vector2.Zero, size);
        UiBuilder.Title(panel, "Title", title, new Vector2(0f, titleY), size.X - 100f).FontSize = Theme.HeadingSize;
        UiBuilder.Body(panel, "Message", message, new Vector2(0f, titleY - 110f), new Vector2(size.X - 140f, 100f));
        return panel;
    }

    /// <summary>A star button; its first child is the lit mark, dark until chosen.</summary>
    static Button Star(GameObject panel, string name, Vector2 position)
    {
        var star = UiBuilder.Box(panel, name, position, new Vector2(StarSize), StarEmpty);
        star.Sprite = Sprite.BuiltIn("star");
        star.RaycastTarget = true;
        var lit = UiBuilder.Box(star.GameObject, "Lit", Vector2.Zero, new Vector2(StarSize), Theme.Coin);
        lit.Sprite = Sprite.BuiltIn("star");
        lit.GameObject.SetActive(false);
        return star.GameObject.AddComponent<Button>();
    }

    /// <summary>A button that closes or answers its prompt, so the focus never lands on it by itself.</summary>
    static Button Commit(Button button, Action clicked)
    {
        button.Commits = true;
        button.Clicked += clicked;
        return button;
    }
}
