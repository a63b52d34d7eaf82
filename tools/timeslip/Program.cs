/*
 * Parses the arguments, then takes one of two paths. The default path measures each catalogue car
 * with DragRun, prints a row as it goes and keeps the slips, so that the stats file can be written
 * once the loop is over. With --tuned, TunedTable prints the rows from TuneCheck instead and its
 * result becomes the exit code. Exit codes are 0 for success, 1 for a missed tuning target and 2
 * for a bad argument.
 */
using System.Globalization;
using Redline.Race.Cars;

// Runs every car alone down a 402 m strip and prints a time slip per car, with Hale's figures beside it.
// --write-stats FILE also writes the measured top speeds and 0-100 times the showroom's stat bars come from.
// --tuned runs every stage of every garage upgrade of every car instead, against Hale's predictions.
const string Usage = "usage: timeslip [--csv] [--write-stats FILE] [--tuned]";
bool csv = false, tuned = false;
string? statsFile = null;
for (int i = 0; i < args.Length; i++)
{
    // A --write-stats with no file name after it falls through to the unknown-argument branch and
    // exits with 2.
    if (args[i] == "--csv") csv = true;
    else if (args[i] == "--tuned") tuned = true;
    else if (args[i] == "--write-stats" && i + 1 < args.Length) statsFile = args[++i];
    else
    {
        Console.Error.WriteLine($"timeslip: unknown argument '{args[i]}'\n{Usage}");
        return 2;
    }
}
var slips = new List<TimeSlip>();

// Keeps the decimal point a dot on every machine; a decimal comma would split CSV fields.
var inv = CultureInfo.InvariantCulture;
// Returns before the stats step, so --tuned writes no stats file.
if (tuned) return TunedTable();
if (csv) Console.WriteLine("car,mass_kg,power_hp,t60ft_s,t0_100_s,et201_s,et402_s,trap402_kmh,top_kmh,hale_et402_s,hale_trap402_kmh");
else
{
    Console.WriteLine("car  name          mass kg  power hp  60 ft s  0-100 s  201 m s  402 m s  trap km/h  top km/h  Hale s  Hale km/h  ET/Hale  trap/Hale  60ft/ET  ET x mph");
}
foreach (var def in CarCatalog.Cars)
{
    var s = DragRun.Measure(def);
    slips.Add(s);
    if (csv)
    {
        Console.WriteLine(string.Join(',', [
            s.Car.ToString(inv), s.MassKg.ToString("0", inv), s.PowerHp.ToString("0", inv), s.T60Ft.ToString("0.000", inv),
            s.T0To100.ToString("0.00", inv), s.Et201.ToString("0.000", inv), s.Et402.ToString("0.000", inv),
            s.Trap402Kmh.ToString("0.0", inv), s.TopKmh.ToString("0.0", inv), s.HaleEt402.ToString("0.000", inv),
            s.HaleTrap402Kmh.ToString("0.0", inv)]));
    }
    else
    {
        // The ratio columns divide measured by predicted: 11.0 s against Hale's 10.0 s gives
        // 1.100, a car slower than predicted.
        Console.WriteLine(string.Create(inv,
            $"{s.Car,3}  {s.Name,-12}  {s.MassKg,7:0}  {s.PowerHp,8:0}  {s.T60Ft,7:0.000}  {s.T0To100,7:0.00}  {s.Et201,7:0.000}  {s.Et402,7:0.000}  {s.Trap402Kmh,9:0.0}  {s.TopKmh,8:0.0}  {s.HaleEt402,6:0.00}  {s.HaleTrap402Kmh,9:0.0}  {s.Et402 / s.HaleEt402,7:0.000}  {s.Trap402Kmh / s.HaleTrap402Kmh,9:0.000}  {s.T60Ft / s.Et402,7:0.000}  {s.Et402 * s.Trap402Mph,8:0}"));
    }
}
if (statsFile != null)
{
    var full = Path.GetFullPath(statsFile);
    // The temporary file sits beside the target, so a failed write leaves the old stats whole and
    // the move stays within one folder.
    var temp = full + ".tmp";
    File.WriteAllText(temp, CarStats.Write(slips));
    File.Move(temp, full, overwrite: true);
    // Goes to stderr so that redirected CSV output holds only table rows.
    Console.Error.WriteLine($"timeslip: wrote {full}");
}
return 0;

// One line a change: the pass before and after, Hale's prediction from the new power and weight, and the bands.
int TunedTable()
{
    var misses = new List<string>();
    if (csv) Console.WriteLine("car,change,power_hp,mass_kg,t60ft_s,et402_s,trap402_kmh,et_before_s,hale_et_s,et_error,trap_before_kmh,hale_trap_kmh,trap_error");
    else Console.WriteLine("car  name          change                     hp   mass kg  60 ft s  402 m s  trap km/h  ET before  Hale ET  ET err   trap before  Hale trap  trap err  target");
    foreach (var car in CarCatalog.Cars)
        foreach (var row in TuneCheck.Rows(car))
        {
            var a = row.AfterSlip;
            // Null means the row met its target; otherwise it is the text listed under the table.
            var miss = row.Miss();
            if (miss != null) misses.Add(miss);
            // CSV gives errors as fractions and fills in the prediction for every row. The table
            // shows percentages, 0.012 as +1.2%, and a dash where the row isn't held to Hale.
            if (csv)
                Console.WriteLine(string.Join(',', [car.Index.ToString(inv), row.Change, a.PowerHp.ToString("0", inv), a.MassKg.ToString("0", inv),
                    a.T60Ft.ToString("0.000", inv), a.Et402.ToString("0.000", inv), a.Trap402Kmh.ToString("0.0", inv), row.BeforeSlip.Et402.ToString("0.000", inv),
                    row.PredictedEt.ToString("0.000", inv), row.EtError.ToString("0.0000", inv), row.BeforeSlip.Trap402Kmh.ToString("0.0", inv),
                    row.PredictedTrapKmh.ToString("0.0", inv), row.TrapError.ToString("0.0000", inv)]));
            else
                Console.WriteLine(string.Create(inv,
                    $"{car.Index,3}  {car.Name,-12}  {row.Change,-24}  {a.PowerHp,4:0}  {a.MassKg,7:0}  {a.T60Ft,7:0.000}  {a.Et402,7:0.000}  {a.Trap402Kmh,9:0.0}  {row.BeforeSlip.Et402,9:0.000}  {(row.HeldToHale ? row.PredictedEt.ToString("0.000", inv) : "-"),7}  {(row.HeldToHale ? row.EtError.ToString("+0.0%;-0.0%;+0.0%", inv) : "-"),6}  {row.BeforeSlip.Trap402Kmh,11:0.0}  {(row.HeldToHale ? row.PredictedTrapKmh.ToString("0.0", inv) : "-"),9}  {(row.HeldToHale ? row.TrapError.ToString("+0.0%;-0.0%;+0.0%", inv) : "-"),8}  {(miss == null ? "met" : "MISSED")}"));
        }
    // In CSV mode misses show only through the exit code, which keeps the output parseable.
    if (!csv) Console.WriteLine(misses.Count == 0 ? "every target met" : string.Join('\n', misses.Select(m => "off target: " + m)));
    return misses.Count == 0 ? 0 : 1;
}
