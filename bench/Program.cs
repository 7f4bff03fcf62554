using BenchmarkDotNet.Running;

// `dotnet run -c Release --project bench` runs every benchmark; pass `--filter *Name*` to pick some.
BenchmarkSwitcher.FromAssembly(typeof(Tautline.Bench.FrameLoopBench).Assembly).Run(args.Length == 0 ? new[] { "--filter", "*" } : args);
