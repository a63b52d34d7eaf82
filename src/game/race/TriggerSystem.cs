using System.Collections;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Physics;
using Redline.Platform.Vehicle;
using Redline.State;

namespace Redline.Race;

/// <summary>
/// The finish line: the first car in decides the race; every arriving car is braked to a halt, the player's
/// autopilot and the rival's driver stop, and the race clock stops when the player crosses.
/// </summary>
public class TriggerSystem : Component
{
    public GameObject[] ObjectsToActivate = [];
    public GameObject[] ObjectsToDeactivate = [];

    /// <summary>The race clock is running.</summary>
    public static bool Timer;

    public bool isToturial;
    public GameManager? GM;

    protected override void OnTriggerEnter(Collider other)
    {
        bool player = other.GameObject.CompareTag("Player");
        bool rival = other.GameObject.CompareTag("AI");
        if (!player && !rival) return;
        var car = other.GameObject.Parent;
        if (car != null) StartCoroutine(nameof(IncreaseDrag), IncreaseDrag(car));
        foreach (var go in ObjectsToActivate) go.SetActive(true);
        foreach (var go in ObjectsToDeactivate) go.SetActive(false);
        if (player)
        {
            if (!GameManager.GameOver)
            {
                GameManager.GameOver = true;
                var ui = GameManager.UC;
                ui?.InGame?.SetActive(false);
                ui?.Meter?.SetActive(false);
                if (isToturial) StartCoroutine(nameof(Toturial_End));
                else Award_Winner(other.GameObject);
            }
            var autopilot = car?.GetComponent<CustomFollowAI>();
            if (autopilot != null) autopilot.Enabled = false;
            Timer = false;
        }
        else
        {
            if (GameManager.GM != null) GameManager.GM.AI_Won = true;
            var driver = car?.GetComponent<FollowDriver>();
            if (driver != null) driver.Enabled = false;
            var recorder = car?.GetComponent<AI_Controller>();
            if (recorder != null) recorder.raceCompleted = true;
        }
    }

    /// <summary>Whoever was in first wins, judged as the player's car arrives.</summary>
    private void Award_Winner(GameObject col)
    {
        var gm = GameManager.GM;
        if (gm == null) return;
        if (!gm.AI_Won) gm.levelComplete(0);
        else gm.levelFail(0);
    }

    private IEnumerator Toturial_End()
    {
        Engine.Prefs.SetInt(StoredKeys.Tutorial_, 1);
        yield return new WaitForSeconds(2);
        GM?.StartCoroutine(nameof(GameManager.waitForTutorialComplete));
    }

    /// <summary>Tyre squeal and marks, then a drag ramp that stops the car beyond the line.</summary>
    private static readonly WaitForSeconds DragRampStep = new(0.75f);

    private IEnumerator IncreaseDrag(GameObject col)
    {
        var gm = GameManager.GM;
        var screech = gm?.TireScreech;
        if (screech != null)
        {
            // The squeal's fade ran its course when it was switched on at the green light: shown afresh, it starts from full.
            screech.SetActive(false);
            screech.SetActive(true);
            screech.GetComponent<AudioSource>()?.Play();
        }
        gm?.Current_Car?.GetComponent<Car_Inputs_Custom>()?.StartCoroutine(nameof(Car_Inputs_Custom._tireScreech));
        var body = col.GetComponent<Rigidbody>();
        for (int drag = 0; drag < 20; drag++)
        {
            if (body != null) body.Drag = drag;
            yield return DragRampStep;
        }
    }
}
