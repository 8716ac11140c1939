using Kestrow.FrameBench;

// The desktop frame benchmark and its tools:
//   xvfb-run -a dotnet bench/Kestrow.FrameBench/bin/Release/net10.0/Kestrow.FrameBench.dll run [--runs 5] [--phase 10]
//       [--settle 2] [--game DLL] [--reference DLL] [--shots DIR]
//   ... diff BEFORE.png AFTER.png [--out DIFF.png]     compares two screenshots pixel by pixel
//   ... prepare DIR                                    writes the full farm's data folder
try
{
    switch (args.FirstOrDefault())
    {
        case "run": return FrameBenchmark.Run(BenchOptions.Parse(args[1..]));
        case "diff" when args.Length >= 3:
            return PixelDiff.Run(args[1], args[2], args.Length >= 5 && args[3] == "--out" ? args[4] : null);
        case "prepare" when args.Length == 2:
            FullFarm.Write(args[1]);
            return 0;
    }
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
}
Console.Error.WriteLine("usage: Kestrow.FrameBench run [--runs N] [--phase S] [--settle S] [--game DLL] [--reference DLL] [--shots DIR]");
Console.Error.WriteLine("       Kestrow.FrameBench diff BEFORE.png AFTER.png [--out DIFF.png]");
Console.Error.WriteLine("       Kestrow.FrameBench prepare DIR");
return 2;
