// Benchmarks entry point; the individual benchmarks are added beside it.
System.Console.WriteLine("no benchmarks yet");
