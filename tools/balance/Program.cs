/*
 * Checks the game's difficulty by racing bots and comparing who wins with fixed expectations. The
 * normal path builds a list of races, runs them one after another, prints a row for each and
 * passes the results to Targets, whose list of misses decides the exit code; Report then adds
 * tables that do not affect it. With --career, CareerTable replaces all of that and judges its own
 * races. The exit code is 0 when every target holds, 1 when one is missed and 2 for a bad
 * argument.
 */
using System.Globalization;
using Redline.Host;
using Redline.Race.Cars;
using Redline.Race;
using Redline.State;

// Races each level's rival with the bots in the car that progress has opened by then (car N - 1), and the perfect
// bot in car 0 on level 10; prints each race's times and margin and whether the targets hold, then the latest shift
// that still wins each level, the shift window of every car and gear, and what a launch outside the green costs.
const string Usage = "usage: balance [--csv] [--level N] [--races-only] [--career]";
bool csv = false, racesOnly = false, career = false;
int? only = null;
// A --level whose number is missing, signed or outside 1-10 falls through to the error branch,
// which names --level itself as the bad argument.
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--csv") csv = true;
    else if (args[i] == "--races-only") racesOnly = true;
    else if (args[i] == "--career") career = true;
    else if (args[i] == "--level" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 10)
    {
        only = n;
        // Steps over the number just read, which would otherwise be rejected as an argument of its
        // own.
        i++;
    }
    else
    {
        Console.Error.WriteLine($"balance: bad argument '{args[i]}'\n{Usage}");
        return 2;
    }
}

// Assigned before the career branch because CareerTable captures it, and the compiler demands a
// value before the call.
var inv = CultureInfo.InvariantCulture;
// The career run returns here, so --csv, --level and --races-only have no effect on it.
if (career) return CareerTable();
var bots = new (string Name, RaceOptions Options)[]
{
    ("perfect", Bot(BotStyle.Perfect)),
    ("human", Bot(BotStyle.Human)),
    ("sloppy", Bot(BotStyle.Sloppy)),
    ("early", Bot(BotStyle.Early)),
    ("return", Bot(BotStyle.Sloppy, pressesReturn: true)),
};
// Each level gets one race per bot in car level - 1; the last level gets one more, in car 0. With
// ten levels that makes 51 races, and --level 3 leaves five.
var races = new List<(int Level, int Car, string Bot, RaceOptions Options)>();
for (int level = 1; level <= StoredKeys.LevelCount; level++)
{
    if (only != null && only != level) continue;
    foreach (var (name, options) in bots) races.Add((level, level - 1, name, options));
    // Takes the options by position, so the perfect bot must stay first in the bots array; Targets
    // goes by the name given here.
    if (level == StoredKeys.LevelCount) races.Add((level, 0, "perfect", bots[0].Options));
}

if (csv) Console.WriteLine("level,car,bot,player_et_s,rival_et_s,won");
else Console.WriteLine("level  car  bot      player s  rival s  margin s  result  shifts e/p/l  rival");
var results = new List<(int Level, int Car, string Bot, BotRace.Result Race)>();
foreach (var (level, car, bot, options) in races)
{
    // Clears the state shared between scenes, so that a race does not start with what the one
    // before it left there.
    CrossSceneState.ResetAll();
    var r = BotRace.Run(level, car, level, options);
    results.Add((level, car, bot, r));
    // The csv row uses the invariant culture, since a decimal comma would split a time into two
    // columns. A positive margin in the table means the player finished first.
    if (csv)
        Console.WriteLine(string.Join(',', [level.ToString(inv), car.ToString(inv), bot, r.PlayerEt.ToString("0.000", inv), r.RivalEt.ToString("0.000", inv), r.Won ? "1" : "0"]));
    else
        Console.WriteLine($"{level,5}  {car,3}  {bot,-7}  {r.PlayerEt,8:0.000}  {r.RivalEt,7:0.000}  {r.RivalEt - r.PlayerEt,8:+0.000;-0.000}  {(r.Won ? "won" : "lost"),-6}  {r.Shifts.Early,6}/{r.Shifts.Perfect}/{r.Shifts.Late}  {LevelCatalog.Level(level).RivalName}");
}

// In csv mode the misses are not printed, to keep the output pure rows; only the exit code tells
// of them.
var misses = Targets(results);
if (!csv)
{
    Console.WriteLine(misses.Count == 0 ? "every target met" : string.Join('\n', misses.Select(m => "off target: " + m)));
    if (!racesOnly) Report();
}
return misses.Count == 0 ? 0 : 1;

static RaceOptions Bot(BotStyle style, float? shiftAt = null, bool pressesReturn = false) =>
    new() { Autoplay = true, Bot = style, LeaveAfterResult = false, ShiftAt = shiftAt, PressesReturn = pressesReturn };

// The perfect bot wins every level in its car and loses the last in car 0; the human wins levels 1-7 and loses at
// least one of 8-10; sloppy, early and Return-pressing play lose every level from 2 on.
static List<string> Targets(List<(int Level, int Car, string Bot, BotRace.Result Race)> results)
{
    var misses = new List<string>();
    foreach (var (level, car, bot, r) in results)
    {
        // Null means that either result is accepted. For the perfect bot the car decides: level 10
        // in car 9 must be won, but in car 0 must be lost.
        bool? want = bot switch
        {
            "perfect" => car == level - 1,
            "human" => level <= 7 ? true : null,
            _ => level >= 2 ? false : null,
        };
        if (want is { } w && r.Won != w) misses.Add($"level {level} car {car} {bot} {(r.Won ? "won" : "lost")}");
        // Checked apart from the result, so one race can add two misses; it covers the car 0 race
        // too.
        if (bot == "perfect" && (r.Shifts.Early > 0 || r.Shifts.Late > 0)) misses.Add($"level {level} car {car}: the perfect bot shifted {r.Shifts.Early} early, {r.Shifts.Late} late");
    }
    // This rule needs levels 8, 9 and 10 together. Under --level 9 only one of them was raced, the
    // count is 1 and nothing is judged.
    var late = results.Where(r => r.Bot == "human" && r.Level >= 8 && r.Car == r.Level - 1).ToList();
    if (late.Count == 3 && late.All(r => r.Race.Won)) misses.Add("the human bot wins all of levels 8-10");
    return misses;
}

void Report()
{
    Console.WriteLine();
    Console.WriteLine("Latest shift that still wins: every up-shift at this tachometer value, after a perfect launch");
    Console.WriteLine("level  car  latest win  judged");
    for (int level = 1; level <= StoredKeys.LevelCount; level++)
    {
        if (only != null && only != level) continue;
        float? latest = null;
        // Tries 0.70 to 1.00 in steps of 0.01. The loop does not stop at a loss, so the highest
        // winning value is kept even if a lower one lost.
        for (int step = 70; step <= 100; step++)
        {
            CrossSceneState.ResetAll();
            if (BotRace.Run(level, level - 1, level, Bot(BotStyle.Perfect, step / 100f)).Won) latest = step / 100f;
        }
        // The perfect window includes its upper edge: 0.85 is judged perfect, 0.86 late.
        string judged = latest is not { } x ? "-" : x > 0.85f ? "late" : "perfect";
        Console.WriteLine($"{level,5}  {level - 1,3}  {(latest is { } l ? l.ToString("0.00", inv) : "none"),10}  {judged}");
    }

    Console.WriteLine();
    Console.WriteLine("Shift window per gear (game seconds from entering 0.70 to passing 0.85) after perfect shifts below it; \"line\" = the car crossed the finish inside the window");
    foreach (var car in CarCatalog.Cars)
    {
        var windows = RaceProbe.Windows(car.Index);
        // A NaN time marks a window that the finish line cut short, so it is printed as a word
        // instead of a number.
        Console.WriteLine($"car {car.Index} {car.Name,-12} " + string.Join("  ", windows.Select(w =>
            $"{w.Gear}: {(float.IsNaN(w.Seconds) ? "line" : w.Seconds.ToString("0.00", inv))}{(w.FellBack ? " (fell back)" : "")}")));
    }

    Console.WriteLine();
    Console.WriteLine("Launches: the green zone (launch control and boost) against the pedal left alone (traction control only)");
    Console.WriteLine("car  name          drive  spin s  peak slip  60 ft s   green 60 ft s");
    foreach (var car in CarCatalog.Cars)
    {
        var street = RaceProbe.LaunchOf(car.Index, green: false);
        var green = RaceProbe.LaunchOf(car.Index, green: true);
        Console.WriteLine($"{car.Index,3}  {car.Name,-12}  {car.Drive,-5}  {street.SpinSeconds,6:0.00}  {street.PeakSlip * 100,8:0} %  {street.SixtyFeet,6:0.00}  {green.SixtyFeet,13:0.00}");
    }
}

// The career bot's levels, the fully built first car on the last level, and the nitrous fired at the wrong moments.
int CareerTable()
{
    // Separate from the list Targets builds: these misses alone set the exit code of a career run.
    var misses = new List<string>();
    Console.WriteLine("level  car  coins  spent  stages e/i/t/w/n  perfect s  rival s  margin s  sloppy  early  next stage  races to it");
    foreach (var l in Redline.Tools.Balance.Career.Play())
    {
        var t = l.Tune;
        string Result(BotRace.Result r) => r.Won ? "won" : "lost";
        Console.WriteLine($"{l.Number,5}  {l.Car,3}  {l.Coins,5}  {l.Spent,5}  {t.EngineStage,9}/{t.InductionStage}/{t.TyreStage}/{t.WeightStage}/{t.NitrousStage}  {l.Perfect.PlayerEt,9:0.000}  {l.Perfect.RivalEt,7:0.000}  {l.Perfect.RivalEt - l.Perfect.PlayerEt,8:+0.000;-0.000}  {Result(l.Sloppy),6}  {Result(l.Early),5}  {(l.NextPrice is { } p ? p.ToString(inv) : "-"),10}  {l.RacesToNext,11}");
        if (!l.Perfect.Won) misses.Add($"the career's perfect bot lost level {l.Number}");
        // Level 1 is exempt, as in Targets. If both bots won, one miss is added and it names the
        // sloppy one.
        if (l.Number >= 2 && (l.Sloppy.Won || l.Early.Won)) misses.Add($"level {l.Number}: the {(l.Sloppy.Won ? "sloppy" : "early")} bot won in the career's car");
    }
    // A target in reverse: the first car must lose the last level even with every stage bought, so
    // a win is the miss.
    var full = Redline.Tools.Balance.Career.Race(StoredKeys.LevelCount, 0, Redline.Tools.Balance.Career.Full(0), BotStyle.Perfect);
    Console.WriteLine();
    Console.WriteLine($"car 0 with every stage, perfect, level {StoredKeys.LevelCount}: {full.PlayerEt:0.000} s against {full.RivalEt:0.000} s, {(full.Won ? "won" : "lost")}");
    if (full.Won) misses.Add("car 0 with every stage wins the last level");

    Console.WriteLine();
    Console.WriteLine("Nitrous (stage 3) on level 2 in car 1, perfect bot: when it is fired");
    var shot = Redline.Tools.Balance.Career.Full(1);
    // Replaces car 1's full build with the stock tune plus nitrous stage 3, so that the other
    // upgrades do not colour the comparison.
    shot.Set(1, CarTune.Stock.WithStage(UpgradeKind.Nitrous, 3));
    var top = Redline.Tools.Balance.Career.Race(2, 1, shot, BotStyle.Perfect);
    // A null gear lets Career.Race choose the gear by measurement, and that race is already in
    // top. Zero is not null, so it is passed on as given.
    foreach (var (name, gear) in new (string, int?)[] { ("top gear", null), ("first gear", 1), ("before the green", 0) })
    {
        var r = gear == null ? top : Redline.Tools.Balance.Career.Race(2, 1, shot, BotStyle.Perfect, gear);
        Console.WriteLine($"  {name,-17} {r.PlayerEt,7:0.000} s");
        // An equal time counts as a miss too: firing at the wrong moment has to cost something.
        if (gear != null && r.PlayerEt <= top.PlayerEt) misses.Add($"nitrous fired {name} is no slower than in top gear");
    }
    Console.WriteLine(misses.Count == 0 ? "every target met" : string.Join('\n', misses.Select(m => "off target: " + m)));
    return misses.Count == 0 ? 0 : 1;
}

