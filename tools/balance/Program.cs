using System.Globalization;
using Redline.Race;
using Redline.State;

// Races each level's rival with three bots in the car that progress has opened by then (car N - 1), and the
// perfect bot in car 0 on level 10; prints each race's times and margin, then whether the targets hold.
const string Usage = "usage: balance [--csv] [--level N]";
bool csv = false;
int? only = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--csv") csv = true;
    else if (args[i] == "--level" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 10)
    {
        only = n;
        i++;
    }
    else
    {
        Console.Error.WriteLine($"balance: bad argument '{args[i]}'\n{Usage}");
        return 2;
    }
}

var inv = CultureInfo.InvariantCulture;
var races = new List<(int Level, int Car, BotStyle Bot)>();
for (int level = 1; level <= LevelCatalog.LevelCount; level++)
{
    if (only != null && only != level) continue;
    foreach (var bot in new[] { BotStyle.Perfect, BotStyle.Sloppy, BotStyle.Early }) races.Add((level, level - 1, bot));
    if (level == LevelCatalog.LevelCount) races.Add((level, 0, BotStyle.Perfect));
}

if (csv) Console.WriteLine("level,car,bot,player_et_s,rival_et_s,won");
else Console.WriteLine("level  car  bot      player s  rival s  margin s  result  rival");
int failures = 0;
foreach (var (level, car, bot) in races)
{
    CrossSceneState.ResetAll();
    var r = BotRace.Run(level, car, level, bot);
    bool expected = bot == BotStyle.Perfect ? car == level - 1 : level == 1 ? r.Won : false;
    if (r.Won != expected) failures++;
    string name = bot.ToString().ToLowerInvariant();
    if (csv)
        Console.WriteLine(string.Join(',', [level.ToString(inv), car.ToString(inv), name, r.PlayerEt.ToString("0.000", inv), r.RivalEt.ToString("0.000", inv), r.Won ? "1" : "0"]));
    else
        Console.WriteLine($"{level,5}  {car,3}  {name,-7}  {r.PlayerEt,8:0.000}  {r.RivalEt,7:0.000}  {r.RivalEt - r.PlayerEt,8:+0.000;-0.000}  {(r.Won ? "won" : "lost"),-6}  {LevelCatalog.Level(level).RivalName}{(r.Won == expected ? "" : "   <- off target")}");
}
if (!csv) Console.WriteLine(failures == 0 ? "every target met" : $"{failures} race(s) off target");
return failures == 0 ? 0 : 1;
