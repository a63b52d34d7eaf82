using System.Globalization;
using Redline.Race.Cars;

// Runs every car alone down a 402 m strip and prints a time slip per car, with Hale's figures beside it.
// --write-stats FILE also writes the measured top speeds and 0-100 times the showroom's stat bars come from.
const string Usage = "usage: timeslip [--csv] [--write-stats FILE]";
bool csv = false;
string? statsFile = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--csv") csv = true;
    else if (args[i] == "--write-stats" && i + 1 < args.Length) statsFile = args[++i];
    else
    {
        Console.Error.WriteLine($"timeslip: unknown argument '{args[i]}'\n{Usage}");
        return 2;
    }
}
var slips = new List<TimeSlip>();

var inv = CultureInfo.InvariantCulture;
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
        Console.WriteLine(string.Create(inv,
            $"{s.Car,3}  {s.Name,-12}  {s.MassKg,7:0}  {s.PowerHp,8:0}  {s.T60Ft,7:0.000}  {s.T0To100,7:0.00}  {s.Et201,7:0.000}  {s.Et402,7:0.000}  {s.Trap402Kmh,9:0.0}  {s.TopKmh,8:0.0}  {s.HaleEt402,6:0.00}  {s.HaleTrap402Kmh,9:0.0}  {s.Et402 / s.HaleEt402,7:0.000}  {s.Trap402Kmh / s.HaleTrap402Kmh,9:0.000}  {s.T60Ft / s.Et402,7:0.000}  {s.Et402 * s.Trap402Mph,8:0}"));
    }
}
if (statsFile != null)
{
    var full = Path.GetFullPath(statsFile);
    var temp = full + ".tmp";
    File.WriteAllText(temp, CarStats.Write(slips));
    File.Move(temp, full, overwrite: true);
    Console.Error.WriteLine($"timeslip: wrote {full}");
}
return 0;
