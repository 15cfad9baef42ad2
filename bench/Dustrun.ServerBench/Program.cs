using Dustrun.ServerBench;

// The shared server under load: a board of 10^7 scores on a throwaway PostgreSQL, two server processes, a load
// generator on loopback. dotnet run --project bench/Dustrun.ServerBench -c Release -- [--scores N] [--seconds S]
return await ServerBench.RunAsync(args);
