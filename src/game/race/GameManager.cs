using System.Collections;
using System.Globalization;
using System.Numerics;
using Redline.Effects;
using Redline.Menu;
using Redline.Platform.Anim;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Physics;
using Redline.Platform.Render;
using Redline.Platform.Tween;
using Redline.Platform.UI;
using Redline.Platform.Vehicle;
using Redline.RaceUi;
using Redline.State;

namespace Redline.Race;

/// <summary>
/// The manager of one race: spawns the player's car and activates the rival, holds both still through the start
/// sequence, releases them at the green light, turns shift results into HUD prompts, drives the tachometer,
/// applies boosts and rival drag, runs the race clock and hands the result to the HUD.
/// </summary>
public class GameManager : Component
{
    public const string TrainingSceneName = "Scene_0_Training";

    /// <summary>The manager of the current race.</summary>
    public static GameManager? GM;

    /// <summary>The race HUD.</summary>
    public static UIController? UC;

    /// <summary>Index of the player's car, chosen in the showroom.</summary>
    public static int Car_Index;

    /// <summary>The waypoint that the player car's autopilot heads for.</summary>
    public static GameObject? _target;

    /// <summary>The player's race is over.</summary>
    public static bool GameOver;

    /// <summary>A boost is due.</summary>
    public static bool Give_Boost;

    /// <summary>The tachometer follows the engine; the cars' wheels look for the ground only while it is set.</summary>
    public static bool Update_Meter;

    /// <summary>The green light.</summary>
    public static bool GameStart;

    public static bool Early_Shift;
    public static bool Perfect_Shift;
    public static bool Late_Shift;

    /// <summary>The needle is just below the shift window.</summary>
    public static bool Get_Ready;

    /// <summary>The needle is within 0.05 below the window.</summary>
    public static bool Early_Prompt;

    /// <summary>The needle is inside the window (or the launch gauge in its green zone).</summary>
    public static bool Perfect_Prompt;

    /// <summary>The needle is past the window.</summary>
    public static bool Late_Prompt;

    /// <summary>Index of the rival car to activate in the race scene.</summary>
    public static int Enemy_Index;

    /// <summary>The needle has been inside the window: the tutorial may show its gear prompt.</summary>
    public static bool ChangeGear;

    /// <summary>Race launches counted for the rate pop-up.</summary>
    public static int RatePopUpCounter;

    /// <summary>The player chose to be asked later on the rate pop-up.</summary>
    public static bool DontShowPop;

    public UIController? uicontroller;
    public int coinsToWin = WinCoins;

    /// <summary>What a won race pays.</summary>
    public const int WinCoins = 200;
    public Text? coinsWinText;
    public string Txt_Chapter = "";
    public string Txt_LvlDescription = "";
    public string Txt_Task = "";
    public VehicleSpawner? VM;

    /// <summary>The player's spawned car.</summary>
    public GameObject? Current_Car;

    public Car_Inputs_Custom? _Inputs;
    public GameObject? target;
    public int TotalGears = 5;
    public int CurrentGear = 1;
    public bool Start_Acc;
    public bool Accelerate_Pressed;
    public float Rpm_Value;
    public bool Perfect_Accelerate;
    public GameObject? TireScreech;
    /// <summary>The engine-idle sound object, switched off at the green light.</summary>
    public new GameObject? Engine;
    public Vector3 currentAngle;
    public GameObject? MainCamera;
    public GameObject? Enemy_Car;
    public GameObject[] Enemy_Cars = [];
    public Rigidbody? _Rigidbody_Enemy;
    public bool GivePlayerBoost;
    public bool GiveEnemyDrag;
    public GasMotor? _Motor;
    public float startTime;
    public float initialEnginePower;
    public float Drag_Value = 0.25f;
    public float Boost_Value = 0.25f;
    public GameObject? Destination;
    public Distance_Calculator? _DistanceCalculator;
    public GameObject? Starting_Anim;
    public bool isToturial;
    public GameObject? shiftBlinker;

    /// <summary>The player car's tyre-smoke child, stored when the car is spawned.</summary>
    public GameObject? tireSmoke;

    /// <summary>The player's result: name, race time and top speed.</summary>
    public racerValues playerValues = new();

    public racerValues opponentValues = new();
    public bool AI_Won;

    /// <summary>The race camera, whose motion blur follows the player's speed.</summary>
    public Camera? motionBlur;

    public GameObject? levelFinishShashka;

    // The rival's boost drag changes what the physics does, so it wears off on the physics clock.
    private static readonly WaitForPhysicsSeconds DragStep = new(0.25f);
    private static readonly WaitForSeconds StingDelay = new(1);

    /// <summary>Fraction of full scale the tachometer needle turns: a value of 1 stands 80° from rest.</summary>
    public const float NeedleSweep = 80;

    /// <summary>The start sequence runs: both cars are held and wait for the green light.</summary>
    public bool StartReleased { get; private set; }

    /// <summary>The green light has been given; it is given once a race.</summary>
    public bool GreenLightGiven { get; private set; }

    /// <summary>The countdown is running and the green light has not come: the only time the Return key may bring it.</summary>
    public bool AwaitingGreen => StartReleased && !GreenLightGiven;

    protected override void Awake()
    {
        GM = this;
        boostFunc = new RoutineSteps(nameof(Boost_Func), copies: 2).Wait(DragStep).Do(EaseRivalDrag);
        levelCompleteSteps = new RoutineSteps(nameof(LevelComplete_Co)).Wait(StingDelay).Do(ShowWin);
        levelFailSteps = new RoutineSteps(nameof(LevelFail_Co)).Wait(StingDelay).Do(ShowLoss);
        Update_Meter = false;
        GameOver = false;
        Time.TimeScale = 1;
        _target = target;
        VM?.Spawn(Car_Index);
        UC = uicontroller;
        if (UC != null)
        {
            SetText(UC.Txt_Chapter, Txt_Chapter);
            SetText(UC.Txt_LvlDescription, Txt_LvlDescription);
            SetText(UC.Txt_Task, Txt_Task);
        }
        if (!isToturial)
            foreach (var car in Enemy_Cars) car.SetActive(false);
        if (GameObject.Engine.Scenes.ActiveName == TrainingSceneName || Enemy_Cars.Length == 0) return;
        if (Enemy_Index < 0 || Enemy_Index >= Enemy_Cars.Length)
        {
            Log.Error($"race: rival {Enemy_Index} is not in this scene (it holds {Enemy_Cars.Length}); racing without a rival");
            return;
        }
        Enemy_Car = Enemy_Cars[Enemy_Index];
        Enemy_Car.Transform.SetParent(null);
        Enemy_Car.SetActive(true);
        _Rigidbody_Enemy = Enemy_Car.GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        var animator = Starting_Anim?.GetComponent<Animator>();
        if (animator != null) animator.Speed = 0;
        UC?.FadePanel?.GetComponent<OpenClose>()?.Toggle();
        _DistanceCalculator = GetComponent<Distance_Calculator>();
        opponentValues.player_Name = MainMenuController.opponentName ?? "";
        motionBlur = MainCamera?.GetComponent<Camera>();
        StartCoroutine(nameof(_Wait));
        if (coinsWinText != null) coinsWinText.Value = (RaceSelection.Practice ? 0 : coinsToWin).ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator _Wait()
    {
        yield return new WaitForSeconds(0.5f);
        var animator = Starting_Anim?.GetComponent<Animator>();
        if (animator != null) animator.Speed = 1;
        StartReleased = true;
        var player = VM?.CurrentVehicle;
        // Cars already let go by an early green light are never held again.
        bool hold = !GreenLightGiven;
        var playerBody = player?.GetComponent<Rigidbody>();
        if (playerBody != null && hold) playerBody.IsKinematic = true;
        if (_DistanceCalculator != null && player != null)
        {
            _DistanceCalculator.PlayerCar = player;
            _DistanceCalculator.Player_TotalDistance = DistanceToDestination(player);
        }
        if (Enemy_Car != null && _Rigidbody_Enemy != null && hold) _Rigidbody_Enemy.IsKinematic = true;
        if (isToturial) yield break;
        if (_Rigidbody_Enemy != null && hold) _Rigidbody_Enemy.IsKinematic = true;
        if (_DistanceCalculator != null && Enemy_Car != null)
        {
            _DistanceCalculator.EnemyCar = Enemy_Car;
            _DistanceCalculator.Enemy_TotalDistance = DistanceToDestination(Enemy_Car);
        }
    }

    protected override void Update()
    {
        if (motionBlur != null && VM != null) motionBlur.MotionBlurAmount = VM.CurrentSpeed / 300f;
        if (GameStart)
        {
            // Only the first green light of a race counts: a second one would re-run the start mid-race.
            GameStart = false;
            if (!GreenLightGiven) GreenLight();
        }
    }

    private float clockShown;

    /// <summary>
    /// The race's results and prompts, once every update of the frame has run: a shift pressed, or a needle moved,
    /// in this frame shows and boosts in this frame, before the next physics step, at any frame rate. Then the
    /// tachometer.
    /// </summary>
    protected override void LateUpdate()
    {
        var ui = UC;
        if (ui == null) return;
        ShowShiftResult(ui);
        if (Give_Boost) ApplyBoost();
        ShowPrompts(ui);
        if (startTime != clockShown)
        {
            clockShown = startTime;
            SetText(ui.Txt_TimerText, FormatTime(startTime));
        }
        DrawTachometer(ui);
    }

    private void GreenLight()
    {
        var rig = MainCamera?.Parent?.Parent?.GetComponent<Platform.Vehicle.CameraController>();
        if (rig != null) rig.Enabled = true;
        Engine?.SetActive(false);
        TreeTones.Green(GameObject.Engine);
        TireScreech?.SetActive(true);
        UC?.Start_Bar?.SetActive(false);
        Start_Input();
    }

    private static void ShowShiftResult(UIController ui)
    {
        if (Early_Shift)
        {
            ShowJudgement(ui, ui.Early_Obj);
            Early_Shift = false;
        }
        else if (Perfect_Shift)
        {
            ShowJudgement(ui, ui.Perfect_Obj);
            Perfect_Shift = false;
        }
        else if (Late_Shift)
        {
            ShowJudgement(ui, ui.Late_Obj);
            Late_Shift = false;
        }
    }

    /// <summary>The judgements share one line: the newest one replaces whatever was there.</summary>
    private static void ShowJudgement(UIController ui, GameObject? label)
    {
        HideUnless(ui.Early_Obj, label);
        HideUnless(ui.Perfect_Obj, label);
        HideUnless(ui.Late_Obj, label);
        Activate(label);
    }

    private static void HideUnless(GameObject? item, GameObject? shown)
    {
        if (item != null && item != shown && item.ActiveSelf) item.SetActive(false);
    }

    private void ApplyBoost()
    {
        if (GiveEnemyDrag && _Rigidbody_Enemy != null)
        {
            _Rigidbody_Enemy.Drag = Drag_Value;
            StartCoroutine(nameof(Boost_Func));
        }
        if (GivePlayerBoost && _Motor != null) _Motor.power = Boost_Value;
        _Inputs?.StartCoroutine(nameof(Car_Inputs_Custom.Give_Boost));
        MainCamera?.GetComponent<BoostCamera>()?.StartBoost();
        Give_Boost = false;
    }

    /// <summary>
    /// The prompt line holds one prompt at a time, and only while a shift can be made: from the green light to the
    /// finish, below the top gear. Inside the window SHIFT! shows (with the tutorial's gear prompt once), just below
    /// it WAIT, past it TOO LATE; GET READY shows only while none of them does.
    /// </summary>
    private void ShowPrompts(UIController ui)
    {
        bool live = Update_Meter && !GameOver && CurrentGear < TotalGears;
        var wanted = !live ? null
            : Perfect_Prompt ? ui.Shift_Perfect_Prompt
            : Early_Prompt ? ui.Shift_Early_Prompt
            : Late_Prompt ? ui.Shift_Late_Prompt
            : null;
        if (live && Perfect_Prompt && isToturial && ChangeGear)
        {
            ui.Gear_Prompt?.SetActive(true);
            ChangeGear = false;
            isToturial = false;
        }
        HideUnless(ui.Shift_Perfect_Prompt, wanted);
        HideUnless(ui.Shift_Early_Prompt, wanted);
        HideUnless(ui.Shift_Late_Prompt, wanted);
        if (wanted is { ActiveSelf: false }) wanted.SetActive(true);
        shiftBlinker?.SetActive(wanted != null && wanted == ui.Shift_Perfect_Prompt);
        if (wanted != null) ui.Get_Ready?.SetActive(false);
        else if (Get_Ready && live && ui.Early_Obj is { ActiveInHierarchy: false }) ui.Get_Ready?.SetActive(true);
        Get_Ready = false;
    }

    protected override void FixedUpdate()
    {
        // The race clock counts the physics steps between the green light and the line, the steps in which the cars
        // move, so a race's time is the same at every frame rate; the clock's text follows it every frame.
        if (TriggerSystem.Timer)
        {
            startTime += Time.FixedDeltaTime;
            // The finish is decided inside a physics step: the result must already hold the time up to it.
            playerValues.race_Time = startTime;
        }
        if (Start_Acc && _Inputs != null)
        {
            if (Accelerate_Pressed) _Inputs.Acc_Down();
            else _Inputs.Acc_Up();
        }
        if (!Update_Meter || _Inputs?.Engine == null) return;
        Rpm_Value = _Inputs.Engine.targetPitch;
    }

    /// <summary>
    /// The needle stands at the very value a gear-up press is judged by, coloured by the band it is in, so it is
    /// inside the green patch exactly while a shift would be judged perfect. In the top gear there is nothing left
    /// to judge: the needle stays blue and the patch goes.
    /// </summary>
    private void DrawTachometer(UIController ui)
    {
        if (!Update_Meter || _Inputs == null) return;
        float p = _Inputs.Curren_Shift_Value;
        float dt = Time.DeltaTime;
        currentAngle = new Vector3(AngleBlend.Towards(currentAngle.X, 0, dt), AngleBlend.Towards(currentAngle.Y, 0, dt), -(p * NeedleSweep));
        if (ui.Rpm_Needle != null) ui.Rpm_Needle.Transform.LocalEulerAngles = currentAngle;
        bool shiftable = CurrentGear < TotalGears && !GameOver;
        if (ui.PerfectPatch != null)
        {
            ui.PerfectPatch.Transform.LocalEulerAngles = new Vector3(0, 0, -(_Inputs.Early_Shift_Value * 8));
            if (ui.PerfectPatch.ActiveSelf != shiftable) ui.PerfectPatch.SetActive(shiftable);
        }
        SetNeedle(ui, !shiftable || p < _Inputs.Early_Shift_Value ? ui.needle_blue
            : p > _Inputs.Late_Shift_Value ? ui.needle_red
            : ui.needle_green);
    }

    /// <summary>The green light: releases both cars, starts the clock, swaps the gauges and gives a launch boost.</summary>
    public void Start_Input()
    {
        if (GreenLightGiven) return;
        Current_Car = VM?.CurrentVehicle;
        if (Current_Car == null) return;
        GreenLightGiven = true;
        _Inputs = Current_Car.GetComponent<Car_Inputs_Custom>();
        TriggerSystem.Timer = true;
        var body = Current_Car.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.Drag = 0;
        }
        if (Enemy_Car != null && _Rigidbody_Enemy != null) _Rigidbody_Enemy.IsKinematic = false;
        if (!isToturial)
        {
            var recorder = Enemy_Car?.GetComponent<AI_Controller>();
            if (recorder != null) recorder.raceCompleted = false;
            if (_Rigidbody_Enemy != null) _Rigidbody_Enemy.IsKinematic = false;
        }
        var ui = UC;
        if (ui != null)
        {
            ui.Rpm_Meter?.SetActive(true);
            ui.Acceleromter_Meter?.SetActive(false);
            if (ui.Rpm_Needle != null && ui.Acceleromter_Needle != null)
            {
                ui.Rpm_Needle.Transform.LocalEulerAngles = ui.Acceleromter_Needle.Transform.LocalEulerAngles;
                currentAngle = ui.Acceleromter_Needle.Transform.LocalEulerAngles;
            }
        }
        Update_Meter = true;
        _Motor = Current_Car.GetComponentInChildren<GasMotor>();
        if (_Motor != null) initialEnginePower = _Motor.power;
        var assist = Current_Car.GetComponent<DrivingAssist>();
        if (assist != null) assist.Enabled = true;
        if (ui != null) SetNeedle(ui, ui.needle_blue);
        if (Perfect_Accelerate)
        {
            if (_Motor != null) _Motor.power = 1;
            Give_Boost = true;
            Perfect_Accelerate = false;
            VehicleWiring.GiveLaunchControl(Current_Car);
            _Inputs?.StartCoroutine(nameof(Car_Inputs_Custom._tireScreech));
        }
        else if (_Motor != null)
        {
            _Motor.power = initialEnginePower;
        }
        Current_Car.Find("TireTrigger")?.SetActive(false);
        Enemy_Car?.Find("TireTrigger")?.SetActive(false);
        NearestRandomLerp(MainCamera)?.startLerp();
    }

    /// <summary>
    /// Shifts up and has the shift judged; between the green light and the finish only, below the top gear, and not
    /// while the last shift's drive cut lasts: a second tap then would be judged on the revs of the gear just left.
    /// </summary>
    public void GearUp()
    {
        if (!Shiftable || CurrentGear >= TotalGears || _Inputs?._GT is { Shifting: true }) return;
        if (UC != null) SetNeedle(UC, UC.needle_blue);
        CurrentGear += 1;
        _Inputs!.GearUp();
        Time.TimeScale = 1;
    }

    /// <summary>Shifts down without a judgement; the gear counter follows the gearbox, so the top gear stays reachable.</summary>
    public void GearDown()
    {
        if (!Shiftable) return;
        if (UC != null) SetNeedle(UC, UC.needle_blue);
        if (_Inputs!.GearDown() && CurrentGear > 1) CurrentGear -= 1;
    }

    /// <summary>The player's nitrous shot, on a car that has one fitted and has not used it.</summary>
    public NitrousShot? PlayerNitrous => Current_Car?.GetComponent<NitrousShot>() is { Fitted: true, Spent: false } shot ? shot : null;

    /// <summary>The nitrous can be opened from the countdown to the finish (too early, it burns away against the held car), never while the game stands still.</summary>
    public bool NitrousOpen => StartReleased && !GameOver && Time.TimeScale > 0 && PlayerNitrous != null;

    /// <summary>Opens the player's one shot of the race; nothing outside <see cref="NitrousOpen"/>.</summary>
    public void FireNitrous()
    {
        if (NitrousOpen) PlayerNitrous!.Fire();
    }

    /// <summary>The race is on: released at the green light, not yet across the line.</summary>
    private bool Shiftable => GreenLightGiven && !GameOver && _Inputs != null;

    /// <summary>The race clock's text: seconds (never carried, minutes dropped) and hundredths.</summary>
    private string FormatTime(float time)
    {
        playerValues.race_Time = time;
        return RaceClock.Format(time);
    }

    /// <summary>Every quarter second on the physics clock takes 0.05 off the rival's boost drag, until none is left.</summary>
    private IEnumerator Boost_Func() => boostFunc!.Begin();

    // Started at every perfect shift and by each of its own links, so made once; two links run at once for a frame.
    private RoutineSteps? boostFunc;

    private void EaseRivalDrag()
    {
        var rival = _Rigidbody_Enemy;
        if (rival != null && rival.Drag > 0)
        {
            rival.Drag = MathF.Max(0, rival.Drag - 0.05f);
            StartCoroutine(nameof(Boost_Func));
        }
        else
        {
            StopCoroutine(nameof(Boost_Func));
        }
    }

    /// <summary>
    /// The player won: the coins, the progress and the best time are stored at this moment, in one commit; the
    /// banner and the win card follow a second later. A practice race stores nothing.
    /// </summary>
    public void levelComplete(float wait)
    {
        StartCoroutine(nameof(LevelComplete_Co), LevelComplete_Co(wait));
        if (!StoresResult()) return;
        if (coinsWinText != null) CoinPurse.Add(GameObject.Engine.Prefs, coinsToWin);
        UC?.RecordWin();
    }

    public void levelFail(float wait)
    {
        StartCoroutine(nameof(LevelFail_Co), LevelFail_Co(wait));
        StoresResult();
    }

    /// <summary>Keeps the race's best time at the finish; false, with a line in the log, for a practice race that stores nothing.</summary>
    private bool StoresResult()
    {
        var engine = GameObject.Engine;
        if (RaceSelection.Practice)
        {
            Log.Info($"race: a practice race in {playerValues.race_Time.ToString("0.00", CultureInfo.InvariantCulture)} s; no coins and no progress stored");
            return false;
        }
        GameEndValues.KeepBest(engine, playerValues.race_Time);
        return true;
    }

    // The banner and the card a second after the line, written as steps so that the finish starts nothing new.
    private IEnumerator LevelComplete_Co(float wait) => levelCompleteSteps!.Begin();

    private IEnumerator LevelFail_Co(float wait) => levelFailSteps!.Begin();

    private RoutineSteps? levelCompleteSteps, levelFailSteps;

    private void ShowWin()
    {
        levelFinishShashka?.SetActive(true);
        Sting(SoundBank.Win);
        UC?.LevelComplete();
    }

    private void ShowLoss()
    {
        levelFinishShashka?.SetActive(true);
        Sting(SoundBank.Lose);
        UC?.LevelFail();
    }

    private void Sting(AudioClip clip) => AudioService.Of(GameObject.Engine).PlayOnce(clip, SoundBank.Levels.Sting);

    /// <summary>Started by the finish line when the tutorial race ends.</summary>
    internal IEnumerator waitForTutorialComplete()
    {
        yield return new WaitForSeconds(2);
        var banner = levelFinishShashka?.GetComponent<GameEndingAnim>();
        if (banner != null)
        {
            banner.changePic(0);
            banner.levelComplete = UC?.Toturial_level;
        }
        levelFinishShashka?.SetActive(true);
        yield return new WaitForSeconds(5);
        UC?.Toturial_level?.SetActive(true);
    }

    public static void ChangeFoucs(GameObject Obj)
    {
        var panel = UC?.FocusPanel;
        if (panel == null) return;
        panel.SetActive(true);
        Obj.Transform.SetParent(panel.Transform);
    }

    public static void RemoveFocus(GameObject Obj) => UC?.FocusPanel?.SetActive(false);

    public static void RemoveFocus(GameObject Obj, GameObject ParentObj)
    {
        RemoveFocus(Obj);
        Obj.Transform.SetParent(ParentObj.Transform);
    }

    public static void Change_Task(string task) => SetText(UC?.Txt_Task, task);

    public static void AreaUnAvailable() => UC?.Restrict_();

    /// <summary>Clears the race flags before a restart; selections, singletons and the level prompts stay.</summary>
    public static void Reset()
    {
        GameOver = false;
        Give_Boost = false;
        Update_Meter = false;
        GameStart = false;
        Early_Shift = false;
        Perfect_Shift = false;
        Late_Shift = false;
        Perfect_Prompt = false;
        Late_Prompt = false;
        ChangeGear = false;
        TriggerSystem.Timer = false;
    }

    private float DistanceToDestination(GameObject car) =>
        Destination == null ? 0 : Vector3.Distance(car.Transform.Position, Destination.Transform.Position);

    private static RandomLerp? NearestRandomLerp(GameObject? from)
    {
        for (var go = from; go != null; go = go.Parent)
        {
            var lerp = go.GetComponent<RandomLerp>();
            if (lerp != null) return lerp;
        }
        return null;
    }

    private static void Activate(GameObject? go)
    {
        if (go is { ActiveSelf: false }) go.SetActive(true);
    }

    private static void SetNeedle(UIController ui, string? sprite)
    {
        if (ui.needle != null) ui.needle.Sprite = sprite;
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    internal static void ResetStatics()
    {
        Reset();
        GM = null;
        UC = null;
        Car_Index = 0;
        _target = null;
        Get_Ready = false;
        Early_Prompt = false;
        Enemy_Index = 0;
        RatePopUpCounter = 0;
        DontShowPop = false;
    }
}
