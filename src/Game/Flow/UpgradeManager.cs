using System.Globalization;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The bicycle page: the bicycles one at a time with their three rating bars and price,
/// browsed with previous and next, bought with coins, and the shown one ridden in the chosen
/// level through the select button. <see cref="carIndex"/> is the bicycle the level scene activates.
/// The page opens on the bicycle last taken for a ride (kept in the store), so a player who rides
/// a bought bicycle does not browse to it again every time; one no longer owned falls back to the first.
/// </summary>
public class UpgradeManager : Component
{
    /// <summary>The page created last; test <see cref="Component.IsAlive"/> before use from another scene.</summary>
    public static UpgradeManager? _instance;

    /// <summary>Index of the bicycle shown in the bicycle page and activated by the level scene.</summary>
    public static int carIndex;

    /// <summary>The bicycle models in shop order (the order of the level scene's bicycles and of "vehicle").</summary>
    public List<GameObject> carArray = new();
    public List<int> carCostAry = new();
    public List<float> speedVal = new(), accelerationVal = new(), handlingVal = new();
    public Image? speedDetailImg, accelerationDetailImg, handlingDetailImg;
    public Text? carCostText;
    public GameObject? nextBtn, prevBtn, selectBtn, buyBtn;
    /// <summary>Copy of "vehicle", refreshed on entry and by every ownership check.</summary>
    public string vehicleBoughtString = "";
    /// <summary>Parent of the bicycle models (with their stage); shown while the page is open.</summary>
    public GameObject? AllCarsParentObj;
    /// <summary>The scene the select button opens.</summary>
    public string sceneToLoad = GameScenes.Loading;

    /// <summary>Each bicycle's name and one line about it, shown over the bars.</summary>
    public List<string> carNames = new(), carDescriptions = new();
    public Text? carNameText, carDescriptionText;

    protected override void OnCreated() => _instance = this;

    protected override void OnActivated()
    {
        foreach (var car in carArray) car.SetActive(false);
        vehicleBoughtString = StaticVariables.VehiclesUnlocked;
        carIndex = LastRiddenOwned();
        if (carIndex < carArray.Count) carArray[carIndex].SetActive(true);
        ShowCarPrice();
        GetCarDetails(carIndex);
        AllCarsParentObj?.SetActive(true);
        CarUnlockCheck(carIndex);
        prevBtn?.SetActive(carIndex > 0);
        nextBtn?.SetActive(carIndex < carArray.Count - 1);
    }

    /// <summary>The stored last ridden bicycle when it is still on the page and owned; otherwise the first.</summary>
    int LastRiddenOwned()
    {
        int last = GamePlatform.Current.Store.GetInt(PrefKeys.LastRiddenBicycle);
        bool usable = last > 0 && last < carArray.Count && PerItemString.CharAt(vehicleBoughtString, last) == '1';
        return usable ? last : 0;
    }

    public void NextBtnClicked()
    {
        if (carIndex >= carArray.Count - 1) return;
        prevBtn?.SetActive(true);
        ShowCar(carIndex + 1);
        if (carIndex == carArray.Count - 1) nextBtn?.SetActive(false);
    }

    public void PrevBtnClicked()
    {
        if (carIndex <= 0) return;
        nextBtn?.SetActive(true);
        ShowCar(carIndex - 1);
        if (carIndex == 0) prevBtn?.SetActive(false);
    }

    void ShowCar(int index)
    {
        carArray[carIndex].SetActive(false);
        carIndex = index;
        carArray[carIndex].SetActive(true);
        ShowCarPrice();
        CarUnlockCheck(carIndex);
        GetCarDetails(carIndex);
    }

    /// <summary>Sets the three bars (and the name lines) to bicycle <paramref name="index"/>.</summary>
    public void GetCarDetails(int index)
    {
        if (speedDetailImg != null) speedDetailImg.FillAmount = ValueAt(speedVal, index);
        if (accelerationDetailImg != null) accelerationDetailImg.FillAmount = ValueAt(accelerationVal, index);
        if (handlingDetailImg != null) handlingDetailImg.FillAmount = ValueAt(handlingVal, index);
        if (carNameText != null && index < carNames.Count) carNameText.Value = carNames[index];
        if (carDescriptionText != null && index < carDescriptions.Count) carDescriptionText.Value = carDescriptions[index];
    }

    static float ValueAt(List<float> values, int index) => index >= 0 && index < values.Count ? values[index] : 0f;

    /// <summary>The shown bicycle's price, 0 when the page's data has none for it.</summary>
    public int ShownPrice => carIndex >= 0 && carIndex < carCostAry.Count ? carCostAry[carIndex] : 0;

    public void ShowCarPrice()
    {
        if (carCostText != null) carCostText.Value = ShownPrice.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Select for an owned bicycle, buy for one not owned (the argument is not used; the shown bicycle is).</summary>
    public void CarUnlockCheck(int index)
    {
        vehicleBoughtString = StaticVariables.VehiclesUnlocked;
        bool owned = PerItemString.CharAt(vehicleBoughtString, carIndex) == '1';
        selectBtn?.SetActive(owned);
        buyBtn?.SetActive(!owned);
    }

    /// <summary>Buys the shown bicycle when the balance covers its price; otherwise nothing happens.</summary>
    public void BuyBtnClick(int index)
    {
        int price = ShownPrice;
        if (price > StaticVariables.TotalCoins) return;
        // A saved list too short to hold this bicycle cannot record it: keep the coins.
        if (carIndex >= vehicleBoughtString.Length) return;
        vehicleBoughtString = PerItemString.WithCharAt(vehicleBoughtString, carIndex, '1');
        // The bicycle and its price reach the disk together: a crash between them gives neither.
        using (Loop.Platform.Store.HoldSaves())
        {
            StaticVariables.VehiclesUnlocked = vehicleBoughtString;
            CarUnlockCheck(carIndex);
            GameConfigs.AddCoins(-price);
        }
    }

    /// <summary>Rides the chosen level on the shown bicycle, <see cref="GameScenes.LoadDelaySeconds"/> after the press.</summary>
    public void SelectBtnClicked()
    {
        // The loading page opens what "scenetoload" names; from here that is always the level.
        StaticVariables._sSceneToLoad = StaticVariables.DefaultSceneToLoad;
        GamePlatform.Current.Store.SetInt(PrefKeys.LastRiddenBicycle, carIndex);
        Invoke(nameof(LoadNextLevelWithDelay), GameScenes.LoadDelaySeconds);
    }

    /// <summary>Hides the bicycle models; the menu calls it when the page's back button is pressed.</summary>
    public void BackBtnClicked() => AllCarsParentObj?.SetActive(false);

    public void LoadNextLevelWithDelay() => Scenes.LoadScene(sceneToLoad);

    /// <summary>Hides the model after the shown one; offered to scene events.</summary>
    public void DisablePrevCar()
    {
        if (carIndex + 1 < carArray.Count) carArray[carIndex + 1].SetActive(false);
    }
}
