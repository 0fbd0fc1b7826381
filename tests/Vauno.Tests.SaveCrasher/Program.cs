using Tolvane.Engine.Hosting;
using Vauno.Save;
using Vauno.Tests.SaveCrasher;

// Usage: Vauno.Tests.SaveCrasher <data directory>. Continues from the number in the file and saves
// the following maps through the save facade, a few queued at a time, until it is killed.
if (args.Length != 1) return 2;
using var host = new HeadlessHost(dataDirectory: args[0]);
SaveManager.Initialize();
var owner = new CrashSaveable();
owner.Number = SaveManager.Load(owner) ? owner.Number + 1 : 0;
var announced = false;
while (true)
{
    for (var i = 0; i < 4; i++, owner.Number++) SaveManager.Save(owner);
    if (!announced)
    {
        // Tells the test that writes are under way, so its kill lands mid-writing however slow the start was.
        System.Console.Out.WriteLine("writing");
        System.Console.Out.Flush();
        announced = true;
    }
    await SaveManager.SaveFileIO.WhenIdle();
}
