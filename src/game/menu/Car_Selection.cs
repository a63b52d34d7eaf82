/*
 * Runs the car showroom by sliding the whole row of cars so that the one at CurretIndex is on
 * show. Awake loads what the player owns and the status pictures, then Start lays out the row and
 * walks it to the last car of the unlocked run. Later moves go through BeginStep, which guards
 * against quick presses, and Step, which moves the row, changes the index and refreshes buttons
 * and look. A car is usable if its index is below Unlocked_Index or it carries BoughtTag, and
 * isLocked records the answer for Select_Car.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Tween;
using Redline.Platform.UI;
using Redline.Race;
using Redline.State;

namespace Redline.Menu;

/// <summary>
/// The showroom: steps through the cars in a row, fills their three stat bars, shows whether the car on show is
/// usable or locked, picks it for the race or sells it for coins. It sits on the root of the row of cars.
/// </summary>
public class Car_Selection : Component
{
    public const string BoughtTag = "bought";
    public const float StepSeconds = 0.25f;
    /// <summary>
    /// Must stay longer than StepSeconds: Step takes its target from the row's present position, so
    /// a step begun while the last was still sliding would leave the row off its spacing.
    /// </summary>
    public const float GuardSeconds = 0.3f;
    public const float SegmentSeconds = 0.05f;

    public float Distance;
    public int CurretIndex;
    public GameObject?[] Cars = [];
    public int[] priceOfIndividualCar = [];
    public GameObject? Next_Btn;
    public GameObject? Previous_Btn;
    public GameObject? SelectCar_Btn;
    public Image? BottomText;
    /// <summary>
    /// Entry 0 is the picture for a usable car and entry 1 the one for a locked car, both in the
    /// current language.
    /// </summary>
    public string[] carCurrentStatus = new string[2];
    public bool isLocked;
    /// <summary>
    /// A count, not an index: with 3, cars 0, 1 and 2 are usable without being bought.
    /// </summary>
    public int Unlocked_Index;
    public bool inTransition;
    public int[] topSpeed = [];
    public int[] handling = [];
    public int[] acceleration = [];
    public Text? totalCoins;
    public string englishCar = "";
    public string ArabicCar = "";
    public string englishCarlock = "";
    public string ArabicCarlock = "";
    public GameObject? speedParent;
    public GameObject? accelerationParent;
    public GameObject? handlingParent;
    public GameObject? buyCarFromCoins;
    public GameObject? dontHaveEnoughCoins;

    /// <summary>
    /// Read from the stored balance each time, so a purchase or reward made elsewhere is seen at
    /// once.
    /// </summary>
    private int Coins => CoinPurse.Balance(Engine.Prefs);

    /// <summary>Coins still missing for the car on the turntable; 0 when the player can pay for it.</summary>
    public int Shortfall => Math.Max(0, Price - Coins);

    /// <summary>Shown when a purchase goes through: the celebration.</summary>
    public GameObject? Celebration;

    protected override void Awake()
    {
        Unlocked_Index = Engine.Prefs.GetInt(StoredKeys.Cars, StoredKeys.CarsDefault);
        foreach (char c in Engine.Prefs.GetString(StoredKeys.carSaved, StoredKeys.carSavedDefault))
        {
            Log.Info(c.ToString());
            int d = c - '0';
            // The saved string holds one digit per bought car, so "03" tags cars 0 and 3. Other
            // characters, and digits with no car, are passed over.
            if (d is >= 0 and <= 9 && d < Cars.Length && Cars[d] != null) Cars[d]!.Tag = BoughtTag;
        }
        if (totalCoins != null) totalCoins.Value = Coins.ToString(CultureInfo.InvariantCulture);
        // Must run before Start, whose ChooseLook shows these pictures.
        StatusInLanguage();
    }

    /// <summary>A language chosen while the showroom was away shows on the car's status when it is back.</summary>
    protected override void LateUpdate()
    {
        // The usable picture doubles as the record of the language last applied, so frames without
        // a change stop here.
        if (carCurrentStatus[0] == (GameLanguage.IsArabic ? ArabicCar : englishCar)) return;
        StatusInLanguage();
        ChooseLook();
    }

    private void StatusInLanguage()
    {
        bool arabic = GameLanguage.IsArabic;
        carCurrentStatus[0] = arabic ? ArabicCar : englishCar;
        carCurrentStatus[1] = arabic ? ArabicCarlock : englishCarlock;
    }

    protected override void Start()
    {
        for (int i = 0; i < Cars.Length; i++)
            if (Cars[i] != null) Cars[i]!.Transform.LocalPosition = new Vector3(Distance * i, 0, 0);
        Button_Sprite();
        ChooseLook();
        // Walks to the last unlocked car without animation. With Unlocked_Index 3, Distance 5 and
        // a row starting at 0, two passes leave the row at -10 and CurretIndex at 2. The second
        // condition stops at the last car when the count exceeds the row.
        for (int i = 0; i < Unlocked_Index - 1 && CurretIndex < Cars.Length - 1; i++)
        {
            Transform.LocalPosition -= new Vector3(Distance, 0, 0);
            CurretIndex++;
            Button_Sprite();
            ChooseLook();
        }
    }

    public void Next_Car()
    {
        if (!BeginStep(last: true)) return;
        Step(-1, StepSeconds);
        Log.Info("current Car index " + CurretIndex.ToString(CultureInfo.InvariantCulture));
        // Comes after Step, because the bars are filled for the car at the new CurretIndex.
        RefillStats();
    }

    public void Previous_Car()
    {
        if (!BeginStep(last: false)) return;
        Step(+1, StepSeconds);
        RefillStats();
    }

    /// <summary>
    /// Steps almost at once and leaves the stat bars as they were.
    /// </summary>
    public void Next_Car_NN()
    {
        if (BeginStep(last: true)) Step(-1, 0.01f);
    }

    /// <summary>
    /// Raises the stored count to 10 in one go, not by one car, and does nothing if it is already
    /// that high. Unlocked_Index is refreshed before Step, whose ChooseLook depends on it.
    /// </summary>
    public void UnlockNextCar()
    {
        if (Unlocked_Index > 9) return;
        Engine.Prefs.SetInt(StoredKeys.Cars, 10);
        Unlocked_Index = Engine.Prefs.GetInt(StoredKeys.Cars, StoredKeys.CarsDefault);
        if (BeginStep(last: true)) Step(-1, StepSeconds);
    }

    /// <summary>The guard and the bound: a press inside the guard does nothing; one past it always restarts the guard.</summary>
    private bool BeginStep(bool last)
    {
        if (inTransition) return false;
        StartCoroutine(nameof(_Wait));
        return last ? CurretIndex < Cars.Length - 1 : CurretIndex > 0;
    }

    /// <summary>
    /// The row moves opposite to the index: direction -1 slides it left by Distance and raises
    /// CurretIndex by one. The index changes at once, while the slide is still running.
    /// </summary>
    private void Step(int direction, float seconds)
    {
        var target = Transform.LocalPosition + new Vector3(direction * Distance, 0, 0);
        Tweens.MoveLocal(GameObject, target, seconds);
        CurretIndex -= direction;
        Button_Sprite();
        ChooseLook();
    }

    /// <summary>A new step replaces a fill still running from the previous one, so the bars show one car only.</summary>
    private void RefillStats()
    {
        StopCoroutine(nameof(changeStats));
        StartCoroutine(nameof(changeStats));
    }

    /// <summary>
    /// Only chooses which window to open for a locked car; coins are taken in yesBuyCarFromCoins. A
    /// balance equal to the price is enough.
    /// </summary>
    public void Select_Car()
    {
        if (isLocked)
        {
            if (Coins < Price) dontHaveEnoughCoins?.SetActive(true);
            else buyCarFromCoins?.SetActive(true);
            return;
        }
        GameManager.Car_Index = CurretIndex;
        MainMenuController.MMC?.CarSelectPanel_To_TrackSelection();
    }

    public void yesBuyCarFromCoins()
    {
        // The coins and the car land in the same commit: a purchase is all or nothing.
        if (!CoinPurse.Spend(Engine.Prefs, Price))
        {
            buyCarFromCoins?.SetActive(false);
            dontHaveEnoughCoins?.SetActive(true);
            return;
        }
        // The tag makes the car usable for this visit and the saved digit below restores it in
        // Awake; Unlocked_Index stays the same, since a bought car may lie beyond the unlocked
        // run.
        if (CurretIndex < Cars.Length && Cars[CurretIndex] != null) Cars[CurretIndex]!.Tag = BoughtTag;
        // Appends to the saved string, or to its default when nothing is saved, so cars already
        // listed are kept.
        Engine.Prefs.SetString(StoredKeys.carSaved,
            Engine.Prefs.GetString(StoredKeys.carSaved, StoredKeys.carSavedDefault) + CurretIndex.ToString(CultureInfo.InvariantCulture));
        PriceLabel?.GameObject.SetActive(false);
        if (totalCoins != null) totalCoins.Value = Coins.ToString(CultureInfo.InvariantCulture);
        Engine.FindObjectOfType<MainMenuController>()?.UpdateCoins();
        UsableLook();
        buyCarFromCoins?.SetActive(false);
        Celebration?.SetActive(true);
    }

    public void noDontBuyFromCoin() => buyCarFromCoins?.SetActive(false);

    /// <summary>
    /// Lights the bars one after another, a segment every 0.05 seconds: values of 10, 8 and 6 take
    /// 24 segments, or 1.2 seconds. A missing bar is skipped, and a value above the number of
    /// children stops at the last child.
    /// </summary>
    private IEnumerator changeStats()
    {
        int s = At(topSpeed), a = At(acceleration), h = At(handling);
        resetStats();
        foreach (var (parent, count) in new[] { (speedParent, s), (accelerationParent, a), (handlingParent, h) })
            for (int i = 0; i < count && parent != null && i < parent.Transform.ChildCount; i++)
            {
                parent.Transform.GetChild(i).GameObject.SetActive(true);
                yield return new WaitForSeconds(SegmentSeconds);
            }
    }

    private void resetStats()
    {
        // These counts limit how many segments are cleared, so a stat has to stay within 16, 14 or
        // 12 for its bar to empty fully before the next car.
        foreach (var (parent, count) in new[] { (speedParent, 16), (accelerationParent, 14), (handlingParent, 12) })
            for (int i = 0; i < count && parent != null && i < parent.Transform.ChildCount; i++)
                parent.Transform.GetChild(i).GameObject.SetActive(false);
    }

    private IEnumerator _Wait()
    {
        inTransition = true;
        yield return new WaitForSeconds(GuardSeconds);
        inTransition = false;
    }

    /// <summary>
    /// At either end only that end's button is switched off; both come back on at a car in between.
    /// That is why Start calls this at each car it passes and not just at the last.
    /// </summary>
    private void Button_Sprite()
    {
        var next = Next_Btn?.GetComponent<Button>();
        var previous = Previous_Btn?.GetComponent<Button>();
        if (CurretIndex == 0)
        {
            if (previous != null) previous.Interactable = false;
        }
        else if (CurretIndex == Cars.Length - 1)
        {
            if (next != null) next.Interactable = false;
        }
        else
        {
            if (next != null) next.Interactable = true;
            if (previous != null) previous.Interactable = true;
        }
    }

    /// <summary>
    /// The tag is tested last so that it overrides the locked look: with Unlocked_Index 2, car 4 is
    /// first drawn locked, then usable if it was bought.
    /// </summary>
    private void ChooseLook()
    {
        if (CurretIndex < Unlocked_Index) UsableLook();
        else LockedLook();
        if (CurretIndex < Cars.Length && Cars[CurretIndex] is { } car && car.CompareTag(BoughtTag)) UsableLook();
    }

    private void UsableLook()
    {
        if (SelectCar_Btn?.GetComponent<Image>() is { } image) image.Color = Rgba.White.WithAlpha(0);
        ShowStatus(carCurrentStatus[0]);
        isLocked = false;
        if (PriceLabel is { } label)
        {
            label.Value = Price.ToString(CultureInfo.InvariantCulture);
            label.GameObject.SetActive(false);
        }
    }

    private void LockedLook()
    {
        ShowStatus(carCurrentStatus[1]);
        isLocked = true;
        if (SelectCar_Btn?.GetComponent<Image>() is { } image) image.Color = Rgba.White;
        if (PriceLabel is { } label)
        {
            label.GameObject.SetActive(true);
            label.Value = Price.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowStatus(string sprite)
    {
        if (BottomText == null) return;
        // The picture is set before SetNativeSize so that the size comes from the new one.
        BottomText.Sprite = sprite;
        BottomText.SetNativeSize();
    }

    /// <summary>
    /// The label has to be the button's first child; with no children, or no Text on the first,
    /// there is none and callers skip the price.
    /// </summary>
    private Text? PriceLabel => SelectCar_Btn is { Transform.ChildCount: > 0 } b ? b.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;

    private int Price => At(priceOfIndividualCar);

    /// <summary>
    /// A car without an entry in the array counts as 0, for its price as well as its stats.
    /// </summary>
    private int At(int[] values) => CurretIndex >= 0 && CurretIndex < values.Length ? values[CurretIndex] : 0;
}
