using System.Collections;
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Physics;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>
/// The player's car control: presses the accelerator, shifts, judges every up-shift against the shift window,
/// punishes early and late shifts with drag that wears off, asks for a boost on a perfect shift, and publishes
/// where the tachometer stands as the race manager's prompt flags.
/// </summary>
public class Car_Inputs_Custom : Component
{
    public VehicleBody? VP;
    public GearboxTransmission? _GT;

    /// <summary>The car's engine; its tachometer value is judged.</summary>
    public new GasMotor? Engine;

    public Rigidbody? _rigidbody;
    public float Curren_Shift_Value;
    public float Early_Shift_Value = 0.7f;
    public float Late_Shift_Value = 0.85f;
    public bool isDragging;
    public GameObject? tireMarks;

    // The boost and the penalty drag change what the physics does, so they are timed on the physics clock: each
    // ends on the same step at every frame rate.
    private static readonly WaitForPhysicsSeconds BoostTime = new(1);
    private static readonly WaitForPhysicsSeconds DragStep = new(0.25f);
    private static readonly WaitForSeconds ScreechTime = new(0.5f);

    // A launch and a perfect shift into every gear leave marks; more than that reuses the oldest.
    private const int MarkPoolSize = 8;
    private readonly List<GameObject> markPool = new(MarkPoolSize);
    private int nextMark;

    /// <summary>The race's up-shifts as judged: early, perfect and late.</summary>
    public (int Early, int Perfect, int Late) Judged { get; private set; }

    protected override void Start()
    {
        Engine = GetComponentInChildren<GasMotor>(true);
        _rigidbody = GetComponent<Rigidbody>();
        _GT = GetComponentInChildren<GearboxTransmission>(true);
        VP = GetComponent<VehicleBody>();
        if (tireMarks != null)
            for (int i = 0; i < MarkPoolSize; i++) NextMarks(tireMarks);
        nextMark = 0;
    }

    protected override void Update()
    {
        float p = Engine?.targetPitch ?? 0f;
        float e = Early_Shift_Value, l = Late_Shift_Value;
        Curren_Shift_Value = p;
        if (e < p && p < l)
        {
            GameManager.ChangeGear = true;
            GameManager.Perfect_Prompt = true;
        }
        else
        {
            GameManager.Perfect_Prompt = false;
        }
        GameManager.Early_Prompt = p < e && p > e - 0.05f;
        GameManager.Late_Prompt = p > l;
        var ui = GameManager.UC;
        GameManager.Get_Ready = p > 0.5f && p < 0.56f
            && ui?.Perfect_Obj is not { ActiveSelf: true }
            && ui?.Early_Obj is not { ActiveSelf: true };
    }

    public void Acc_Down() => VP?.SetAccel(1);

    public void Acc_Up() => VP?.SetAccel(0);

    public void GearUp()
    {
        _GT?.ShiftBy(1);
        CheckShift();
    }

    /// <summary>Shifts down, unjudged; true when the gear moved.</summary>
    public bool GearDown() => _GT?.ShiftBy(-1) ?? false;

    public void CheckShift()
    {
        var (early, perfect, late) = Judged;
        if (Curren_Shift_Value < Early_Shift_Value)
        {
            Judged = (early + 1, perfect, late);
            EarlyShift();
        }
        else if (Curren_Shift_Value > Late_Shift_Value)
        {
            Judged = (early, perfect, late + 1);
            LateShift();
        }
        else
        {
            Judged = (early, perfect + 1, late);
            PerfectShift();
        }
    }

    public void EarlyShift()
    {
        GameManager.Early_Shift = true;
        AddPenalty(0.5f);
    }

    public void LateShift()
    {
        GameManager.Late_Shift = true;
        AddPenalty(0.2f);
    }

    public void PerfectShift()
    {
        GameManager.Perfect_Shift = true;
        GameManager.Give_Boost = true;
        if (_rigidbody != null) _rigidbody.Drag = 0;
        StopCoroutine(nameof(Drag_Decrease));
        isDragging = false;
        StartCoroutine(nameof(_tireScreech));
    }

    /// <summary>Boost input of the car, bound in scenes: on for any non-zero condition.</summary>
    public void SetBoost(int Condition) => VP?.SetBoost(Condition != 0);

    private void AddPenalty(float drag)
    {
        if (_rigidbody != null) _rigidbody.Drag += drag;
        if (isDragging) return;
        StartCoroutine(nameof(Drag_Decrease));
        isDragging = true;
    }

    /// <summary>Every quarter second on the physics clock takes 0.1 off the penalty drag, until none is left.</summary>
    public IEnumerator Drag_Decrease() => dragDecrease!.Begin();

    /// <summary>The boost for a second on the physics clock, then the engine's power back to the race's.</summary>
    public IEnumerator Give_Boost() => giveBoost!.Begin();

    /// <summary>Tyre marks on the strip at the car, then half a second's squeal.</summary>
    public IEnumerator _tireScreech() => tireScreech!.Begin();

    // The routines a launch, a shift and a boost start, made once so that starting them makes nothing.
    private RoutineSteps? dragDecrease, giveBoost, tireScreech;

    protected override void Awake()
    {
        // The next link starts from the last step of the one before, so two run at once for a frame.
        dragDecrease = new RoutineSteps(nameof(Drag_Decrease), copies: 2)
            .Do(() => isDragging = true).Wait(DragStep).Do(DecreaseDrag);
        giveBoost = new RoutineSteps(nameof(Give_Boost))
            .Do(() => VP?.SetBoost(true)).Wait(BoostTime).Do(EndBoost);
        tireScreech = new RoutineSteps(nameof(_tireScreech)).Do(LayMarks).Wait(ScreechTime);
    }

    private void DecreaseDrag()
    {
        if (_rigidbody != null && _rigidbody.Drag > 0)
        {
            _rigidbody.Drag = MathF.Max(0, _rigidbody.Drag - 0.1f);
            StartCoroutine(nameof(Drag_Decrease));
        }
        else
        {
            isDragging = false;
            StopCoroutine(nameof(Drag_Decrease));
        }
    }

    private void EndBoost()
    {
        if (Engine != null && GameManager.GM != null) Engine.power = GameManager.GM.initialEnginePower;
        VP?.SetBoost(false);
        StopCoroutine(nameof(Give_Boost));
    }

    private void LayMarks()
    {
        if (tireMarks == null) return;
        var marks = NextMarks(tireMarks);
        marks.Transform.SetParent(Transform, worldPositionStays: false);
        marks.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        marks.Transform.LocalEulerAngles = Vector3.Zero;
        marks.SetActive(true);
        marks.Transform.SetParent(null);
    }

    /// <summary>
    /// The next of the marks made when the car started, the oldest taken again once all lie on the strip: a shift
    /// makes no objects.
    /// </summary>
    private GameObject NextMarks(GameObject template)
    {
        if (markPool.Count < MarkPoolSize)
        {
            var made = GameObject.Engine.Instantiate(template, GameObject);
            made.SetActive(false);
            markPool.Add(made);
        }
        var marks = markPool[nextMark % markPool.Count];
        nextMark++;
        return marks;
    }
}
