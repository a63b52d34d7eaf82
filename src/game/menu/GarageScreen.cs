using System.Globalization;
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race.Cars;
using Redline.State;

namespace Redline.Menu;

/// <summary>
/// The tuning garage, opened from the showroom for a car the player owns: each upgrade's stages and the price of
/// the next, the dyno (power and torque, stock and tuned), the push at the wheels in each gear as the gearing
/// sliders move, and the time slip of the drag run before and after. A purchase asks first and is written with its
/// coins in one save; moved sliders change nothing until applied, and undo puts them back.
/// </summary>
public sealed class GarageScreen : Component
{
    public static readonly IReadOnlyDictionary<UpgradeKind, string> Names = new Dictionary<UpgradeKind, string>
    {
        [UpgradeKind.Engine] = "ENGINE",
        [UpgradeKind.Induction] = "TURBO & INTAKE",
        [UpgradeKind.Tyres] = "TYRES",
        [UpgradeKind.Weight] = "WEIGHT",
        [UpgradeKind.Gearbox] = "GEARBOX",
        [UpgradeKind.Nitrous] = "NITROUS",
    };

    /// <summary>Points along each line of the charts.</summary>
    public const int Samples = 32;

    /// <summary>Real seconds a slider must rest before the drag run is run again.</summary>
    public const float SlipSettle = 0.2f;

    public static readonly Rgba PowerColour = Palette.Primary, TorqueColour = Palette.Amber;
    private static readonly Rgba StockDim = Palette.TextSecondary.WithAlpha(0.55f);

    public GameObject? Panel;
    public GameObject? TuneButton;
    public Car_Selection? Selection;
    public List<Text> Coins = new();
    public Text? CarName;
    public Text? Problem;
    public GarageRow[] Rows = [];
    public ChartPlot? DynoPlot;
    public ChartPlot? ForcePlot;
    public Text? PeakPower;
    public Text? PeakTorque;
    public Text? FinalDriveValue;
    public Slider? FinalDrive;
    public Slider[] Ratios = [];
    public Button? Apply;
    public Button? Undo;
    public GameObject? NoGearbox;
    public Text[] StockSlip = [];
    public Text[] TunedSlip = [];
    public GameObject? Confirm;
    public Text? ConfirmWhat;
    public Text? ConfirmPrice;
    public GameObject? NotEnough;

    // A drag run takes about a tenth of a second: the runs a purchase would ask for are made on workers while the
    // player looks, and a purchase takes its run from here (waiting only for what is left of it).
    private readonly Dictionary<(int, CarTune), Task<TimeSlip>> passes = new();
    private bool movingSliders;
    private float slipDueIn = -1;

    /// <summary>The car on the ramp.</summary>
    public int Car { get; private set; }

    /// <summary>The upgrade whose purchase is being asked about.</summary>
    public UpgradeKind? Asking { get; private set; }

    /// <summary>The gearing on the sliders, applied or not.</summary>
    public (float FinalDrive, float[] Gears) Gearing { get; private set; } = (0, []);

    public TimeSlip? StockPass { get; private set; }

    /// <summary>The drag run of this tune of the car on the ramp has been started, on a worker or here.</summary>
    public bool HasRun(CarTune planned) => passes.ContainsKey((Car, planned));

    /// <summary>The drag run of the car as it would be with the sliders' gearing.</summary>
    public TimeSlip? TunedPass { get; private set; }

    private GarageStore Garage => GarageStore.Of(Engine);

    /// <summary>The garage's stages with the sliders' gearing (when a gearbox lets them count).</summary>
    public CarTune Planned => PlannedWith(Garage.TuneOf(Car), Gearing);

    private CarTune PlannedWith(CarTune tune, (float FinalDrive, float[] Gears) gearing)
    {
        if (tune.GearboxStage == 0) return tune;
        var stock = CarCatalog.Cars[Car];
        bool own = gearing.FinalDrive == stock.FinalDrive && gearing.Gears.SequenceEqual(stock.Gears);
        return own ? tune.WithStockGearing() : tune with { FinalDrive = gearing.FinalDrive, Gears = gearing.Gears };
    }

    public void Open()
    {
        if (Selection == null || Selection.isLocked || Panel == null) return;
        Car = Math.Clamp(Selection.CurretIndex, 0, StoredKeys.CarCount - 1);
        Panel.SetActive(true);
        if (Problem != null)
        {
            Problem.Value = Garage.Problem is { } p ? "GARAGE FILE: " + p.ToUpperInvariant() : "";
            Problem.GameObject.SetActive(Garage.Problem != null);
        }
        if (CarName != null) CarName.Value = CarCatalog.Cars[Car].Name.ToUpperInvariant();
        UndoGearing();
    }

    public void Back()
    {
        Confirm?.SetActive(false);
        NotEnough?.SetActive(false);
        Panel?.SetActive(false);
    }

    public void Btn_Buy(UpgradeKind kind)
    {
        if (GarageShop.NextPrice(Garage, Car, kind) is not { } price) return;
        if (CoinPurse.Balance(Engine.Prefs) < price)
        {
            NotEnough?.SetActive(true);
            return;
        }
        Asking = kind;
        if (ConfirmWhat != null) ConfirmWhat.Value = $"{Names[kind]} STAGE {Garage.TuneOf(Car).Stage(kind) + 1}";
        if (ConfirmPrice != null) ConfirmPrice.Value = price.ToString(CultureInfo.InvariantCulture) + " COINS";
        Confirm?.SetActive(true);
    }

    public void Btn_Yes()
    {
        Confirm?.SetActive(false);
        if (Asking is not { } kind) return;
        Asking = null;
        var outcome = GarageShop.Buy(Engine.Prefs, Garage, Car, kind);
        if (outcome == GarageOutcome.NotEnoughCoins) NotEnough?.SetActive(true);
        // Fitting the gearbox starts its sliders from the car's own gearing.
        if (outcome == GarageOutcome.Bought && kind == UpgradeKind.Gearbox) UndoGearing();
        else Refresh(slipNow: true);
    }

    public void Btn_No()
    {
        Asking = null;
        Confirm?.SetActive(false);
    }

    public void CloseNotEnough() => NotEnough?.SetActive(false);

    public void ApplyGearing()
    {
        GarageShop.SetGearing(Engine.Prefs, Garage, Car, Gearing.FinalDrive, Gearing.Gears);
        Refresh(slipNow: true);
    }

    /// <summary>The sliders back to the gearing the garage has stored.</summary>
    public void UndoGearing()
    {
        Gearing = StoredGearing();
        Refresh(slipNow: true);
    }

    /// <summary>A slider moved: the gearing it asks for, held to the gearbox's limits, and the sliders set to it.</summary>
    public void SliderMoved()
    {
        if (movingSliders || FinalDrive == null) return;
        var stock = CarCatalog.Cars[Car];
        var (fMin, fMax) = GearingLimits.FinalDriveRange(stock);
        var wanted = new float[stock.Gears.Length];
        for (int g = 0; g < wanted.Length; g++)
        {
            var (min, max) = GearingLimits.RatioRange(stock, g);
            wanted[g] = min + (max - min) * Ratios[g].Value;
        }
        Gearing = GearingLimits.Clamp(stock, fMin + (fMax - fMin) * FinalDrive.Value, wanted);
        Refresh(slipNow: false);
    }

    protected override void Update()
    {
        TuneButton?.SetActive(Selection is { isLocked: false });
        if (slipDueIn < 0 || Panel is not { ActiveSelf: true }) return;
        slipDueIn -= Time.UnscaledDeltaTime;
        if (slipDueIn < 0) Slips();
    }

    private void Refresh(bool slipNow)
    {
        var stock = CarCatalog.Cars[Car];
        var tune = Garage.TuneOf(Car);
        var planned = Upgrades.Apply(stock, Planned);
        foreach (var row in Rows)
        {
            int stage = tune.Stage(row.Kind);
            for (int i = 0; i < row.Pips.Length; i++) row.Pips[i].Color = i < stage ? Palette.Amber : Palette.Secondary;
            var price = GarageShop.NextPrice(Garage, Car, row.Kind);
            row.Price.Value = price is { } p ? p.ToString(CultureInfo.InvariantCulture) : "MAX";
            row.Buy.Interactable = price != null;
        }
        string balance = CoinPurse.Balance(Engine.Prefs).ToString(CultureInfo.InvariantCulture);
        foreach (var text in Coins) text.Value = balance;
        ShowDyno(stock, planned);
        ShowGearing(stock, planned, tune.GearboxStage > 0);
        if (slipNow) Slips();
        else slipDueIn = SlipSettle;
    }

    /// <summary>Starts on workers the run of every stage the player could buy next, with the gearing it would have then.</summary>
    private void RunAhead(CarTune tune)
    {
        foreach (var kind in Enum.GetValues<UpgradeKind>())
        {
            if (GarageShop.NextPrice(Garage, Car, kind) == null) continue;
            var bought = tune.WithStage(kind, tune.Stage(kind) + 1);
            // Fitting the gearbox puts the sliders back to the stored gearing; any other part leaves them as they are.
            var gearing = kind == UpgradeKind.Gearbox ? StoredGearing() : Gearing;
            var planned = PlannedWith(bought, gearing);
            if (passes.ContainsKey((Car, planned))) continue;
            var def = Upgrades.Apply(CarCatalog.Cars[Car], planned);
            passes[(Car, planned)] = Task.Run(() => DragRun.Measure(def, quarterOnly: true));
        }
    }

    private (float FinalDrive, float[] Gears) StoredGearing()
    {
        var tuned = Garage.Tuned(CarCatalog.Cars[Car]);
        return (tuned.FinalDrive, [.. tuned.Gears]);
    }

    private void ShowDyno(CarDefinition stock, CarDefinition tuned)
    {
        if (DynoPlot == null) return;
        var before = Dyno.Engine(stock, Samples);
        var after = Dyno.Engine(tuned, Samples);
        // Power and torque share the plot, each against its own scale.
        float power = after.Max(p => p.PowerHp) * 1.1f, torque = after.Max(p => p.TorqueNm) * 1.1f;
        DynoPlot.Min = new Vector2(before[0].Rpm, 0);
        DynoPlot.Max = new Vector2(before[^1].Rpm, 1);
        IReadOnlyList<Vector2> Line(Dyno.EnginePoint[] points, bool isPower) =>
            [.. points.Select(p => new Vector2(p.Rpm, isPower ? p.PowerHp / power : p.TorqueNm / torque))];
        DynoPlot.Show(
        [
            new(Line(before, true), StockDim),
            new(Line(before, false), StockDim),
            new(Line(after, true), PowerColour, 3),
            new(Line(after, false), TorqueColour, 3),
        ]);
        if (PeakPower != null) PeakPower.Value = $"{after.Max(p => p.PowerHp):0} HP";
        if (PeakTorque != null) PeakTorque.Value = $"{after.Max(p => p.TorqueNm):0} N·M";
    }

    private void ShowGearing(CarDefinition stock, CarDefinition planned, bool adjustable)
    {
        movingSliders = true;
        var (fMin, fMax) = GearingLimits.FinalDriveRange(stock);
        if (FinalDrive != null)
        {
            FinalDrive.Value = (planned.FinalDrive - fMin) / (fMax - fMin);
            FinalDrive.Interactable = adjustable;
        }
        for (int g = 0; g < Ratios.Length; g++)
        {
            bool used = g < stock.Gears.Length;
            Ratios[g].GameObject.Transform.Parent!.GameObject.SetActive(used);
            if (!used) continue;
            var (min, max) = GearingLimits.RatioRange(stock, g);
            Ratios[g].Value = (planned.Gears[g] - min) / (max - min);
            Ratios[g].Interactable = adjustable;
        }
        movingSliders = false;
        var saved = Garage.Tuned(stock);
        bool changed = saved.FinalDrive != planned.FinalDrive || !saved.Gears.SequenceEqual(planned.Gears);
        // Without the gearbox its message stands where the two buttons would.
        foreach (var button in new[] { Apply, Undo })
        {
            if (button == null) continue;
            button.Interactable = changed;
            button.GameObject.SetActive(adjustable);
        }
        NoGearbox?.SetActive(!adjustable);
        if (FinalDriveValue != null) FinalDriveValue.Value = planned.FinalDrive.ToString("0.00", CultureInfo.InvariantCulture);
        if (ForcePlot == null) return;
        float top = Dyno.Wheel(planned, planned.Gears.Length, 2)[^1].SpeedKmh, push = Dyno.Wheel(stock, 1, Samples).Max(p => p.ForceN) * 1.25f;
        ForcePlot.Min = Vector2.Zero;
        ForcePlot.Max = new Vector2(MathF.Max(top, Dyno.Wheel(stock, stock.Gears.Length, 2)[^1].SpeedKmh), push);
        var lines = new List<ChartPlot.Series>();
        for (int g = 1; g <= stock.Gears.Length; g++)
            lines.Add(new([.. Dyno.Wheel(stock, g, Samples).Select(p => new Vector2(p.SpeedKmh, p.ForceN))], StockDim));
        for (int g = 1; g <= planned.Gears.Length; g++)
            lines.Add(new([.. Dyno.Wheel(planned, g, Samples).Select(p => new Vector2(p.SpeedKmh, p.ForceN))], g % 2 == 1 ? Palette.Early : Palette.Perfect, 3));
        ForcePlot.Show(lines);
    }

    /// <summary>The drag run of the stock car and of the planned one, as tools/timeslip runs it; each tune run once.</summary>
    private void Slips()
    {
        slipDueIn = -1;
        StockPass = Pass(CarTune.Stock);
        TunedPass = Pass(Planned);
        Write(StockSlip, StockPass);
        Write(TunedSlip, TunedPass);
        var t = TunedPass;
        Span<char> line = stackalloc char[200];
        Log.Info(TimeSlip.Marks(line, $"garage: {CarCatalog.Cars[Car].Name} predicted ", t.T60Ft, t.Et201, t.Et402, t.Trap402Kmh));
        RunAhead(Garage.TuneOf(Car));
    }

    private TimeSlip Pass(CarTune tune)
    {
        if (!passes.TryGetValue((Car, tune), out var run))
            passes[(Car, tune)] = run = Task.FromResult(DragRun.Measure(Upgrades.Apply(CarCatalog.Cars[Car], tune), quarterOnly: true));
        return run.Result;
    }

    private static void Write(Text[] cells, TimeSlip slip)
    {
        if (cells.Length < 4) return;
        var inv = CultureInfo.InvariantCulture;
        cells[0].Value = slip.T60Ft.ToString("0.000", inv);
        cells[1].Value = slip.Et201.ToString("0.000", inv);
        cells[2].Value = slip.Et402.ToString("0.000", inv);
        // In the speed the results' time slip shows, so the two can be read against each other.
        cells[3].Value = RaceUi.TimeSlipPanel.Speed(slip.Trap402Kmh / 3.6f);
    }
}
