using Marvane;
using Marvane.Engine;
using Marvane.SaveWorker;

// marvane-saveworker DATA_DIR [ITEMS]: saves slot 0 of a large run in DATA_DIR until killed, printing
// "round N" after each round whose slot file and index keys are written.
if (args.Length is < 1 or > 2 || args[0].Length == 0)
{
    Console.Error.WriteLine("usage: Marvane.SaveWorker DATA_DIR [ITEMS]");
    return 2;
}
int items = args.Length == 2 && int.TryParse(args[1], out int n) && n >= 0 ? n : 3000;

Log.WriteToConsole = false;
DataPaths.Override(Path.GetFullPath(args[0]));
GameStartup.BeforeFirstScene();

var run = SaveWorkerRun.StartRun(items);
var station = StoreStation.Instance;

for (int round = 1; ; round++)
{
    SaveWorkerRun.WriteRound(run, station, round);
    Console.Out.WriteLine("round " + round);
    Console.Out.Flush();
}
