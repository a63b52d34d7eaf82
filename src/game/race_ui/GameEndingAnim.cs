using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.RaceUi;

/// <summary>
/// The finish banner: after a short pause its picture fills across the screen with the first car in front, then
/// the second car comes in and the banner hands over to <see cref="levelComplete"/>. Everything runs on game time,
/// so a paused game holds the banner where it is.
/// </summary>
public class GameEndingAnim : Component
{
    /// <summary>The banner picture, drawn filled.</summary>
    public Image? textImage;
    public string[] imagesOfFinish = [];

    /// <summary>Fraction of the full fill gained per second of game time; must be positive for the banner to finish.</summary>
    public float speed;
    public float timeTaken;
    public bool isLerping;
    public GameObject? car;
    public GameObject? car2;

    private static readonly WaitForSeconds FirstCarDelay = new(0.5f);
    private static readonly WaitForSeconds SecondCarDelay = new(2);
    private static readonly WaitForSeconds CarSettle = new(0.1f);

    /// <summary>The panel shown when the banner is done.</summary>
    public GameObject? levelComplete;

    /// <summary>The banner has handed over to <see cref="levelComplete"/>.</summary>
    public bool Done { get; private set; }

    /// <summary>Raised once, as the banner hands over.</summary>
    public event Action? HandedOver;

    /// <summary>Shown and still sweeping: whatever comes after it waits for <see cref="HandedOver"/>.</summary>
    public bool Sweeping => GameObject.ActiveInHierarchy && !Done;

    public void changePic(int no)
    {
        if (textImage != null) textImage.Sprite = imagesOfFinish[no];
    }

    protected override void Start() => StartCoroutine(nameof(lerpImageFillAmount));

    private IEnumerator lerpImageFillAmount()
    {
        yield return FirstCarDelay;
        car?.SetActive(true);
        yield return CarSettle;
        isLerping = true;
    }

    protected override void Update()
    {
        if (!isLerping || textImage == null) return;
        textImage.FillAmount = Math.Clamp(timeTaken, 0, 1);
        timeTaken += speed * Time.DeltaTime;
        if (textImage.FillAmount == 1)
        {
            isLerping = false;
            StartCoroutine(nameof(lerpImage2));
        }
    }

    private IEnumerator lerpImage2()
    {
        yield return SecondCarDelay;
        car2?.SetActive(true);
        yield return CarSettle;
        if (textImage != null) textImage.Enabled = false;
        levelComplete?.SetActive(true);
        Done = true;
        HandedOver?.Invoke();
    }
}
