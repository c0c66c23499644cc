/*
 * Runs the one tool command named by the first argument and turns its outcome into the exit code:
 * 0 for success, 1 for faults found or a level that cannot be loaded, 2 for an unusable command
 * line. Later arguments are read by position, mostly through Count. Commands that need files of
 * their own work below a scratch folder and remove it with Clean before returning; an exception
 * that escapes a command skips that step and leaves the folder behind.
 */
using System.Globalization;
using OutOfSight.Content;
using OutOfSight.Engine;
using OutOfSight.Tools;

// The playtest report, the level sketches and their spot check, and robustness runs: fuzzing of the files the game reads, and kills while it writes.
var command = args.Length > 0 ? args[0] : "help";
// An absent argument gives the fallback, while text that is not a whole number throws. For
// "fuzz-levels 500", Count(1, 10_000) is 500 and Count(2, 1) is 1.
int Count(int index, int fallback) => args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;
var limit = TimeSpan.FromSeconds(5);
// The process id keeps runs that go on at the same time out of each other's folders.
var scratch = Path.Combine(Path.GetTempPath(), $"outofsight-tools-{Environment.ProcessId}");

switch (command)
{
    case "fuzz-levels":
        {
            // Held until the block is left, so it is disposed after Clean has run.
            using var context = new EngineContext(EngineServices.CreateHeadless(scratch));
            var folder = Path.Combine(scratch, "levels");
            // The second and third arguments are the number of cases and the seed. Unlike the
            // settings run, this one also passes a mutator of its own.
            var report = FuzzRunner.Run("fuzz-levels", LevelFileCheck.ShippedSeeds(), Count(1, 10_000), Count(2, 1), limit, c => LevelFileCheck.Check(c, folder), LevelFileCheck.Hostile, LevelLimitMutator.Mutate);
            Console.Write(report);
            Clean(scratch);
            return report.Faults == 0 ? 0 : 1;
        }

    case "fuzz-settings":
        {
            using var context = new EngineContext(EngineServices.CreateHeadless(scratch));
            var folder = Path.Combine(scratch, "settings");
            var report = FuzzRunner.Run("fuzz-settings", SettingsFileCheck.Seeds, Count(1, 10_000), Count(2, 1), limit, c => SettingsFileCheck.Check(c, folder), SettingsFileCheck.Hostile);
            Console.Write(report);
            Clean(scratch);
            return report.Faults == 0 ? 0 : 1;
        }

    case "kill-loop":
        {
            using var context = new EngineContext(EngineServices.CreateHeadless(scratch));
            var report = KillLoop.Run(Count(1, 200), Path.Combine(scratch, "kills"), Count(2, 1), ToolCommand.Self());
            Console.Write(report);
            Clean(scratch);
            // Torn and stale results count alike; one of either fails the run.
            return report.Torn + report.Stale == 0 ? 0 : 1;
        }

    case "soak":
        {
            var report = SoakRun.Run(Count(1, 1_000), Count(2, 1), Path.Combine(scratch, "soak"));
            Console.Write(report);
            Clean(scratch);
            // Passing takes both a zero sum and a flat report.
            return report.ErrorsLogged + report.NonFiniteTransforms + report.Stalls == 0 && report.Flat ? 0 : 1;
        }

    case "fuzz-library":
        {
            // Each property gets its own seeds, so one property's failure replays without the others.
            var cases = Count(1, 2_000);
            var first = Count(2, 1);
            // The property name is the fourth argument, so the case count and seed must be given
            // before it.
            var chosen = args.Length > 3 ? [LibraryProperties.Named(args[3])] : LibraryProperties.All;
            var failed = 0;
            foreach (var property in chosen)
            {
                var failures = LibraryProperties.Run(property, cases, first);
                failed += failures.Count;
                Console.WriteLine($"{property.Name}: {cases} cases from seed {first}, {failures.Count} failed");
                // Only ten failures per property are printed, but the line above and the exit code
                // count them all.
                foreach (var failure in failures.Take(10))
                {
                    Console.WriteLine("  FAULT " + failure);
                }
            }

            return failed == 0 ? 0 : 1;
        }

    case "playtest":
        {
            var seeds = Count(1, 3);
            // Seeds run from 1 upwards, so an argument of 3 plays seeds 1, 2 and 3.
            var options = new PlaytestOptions { Seeds = [.. Enumerable.Range(1, seeds)], LevelsFolder = args.Length > 2 ? args[2] : null };
            // Progress goes to the error stream, which leaves standard output holding just the
            // report when it is redirected.
            var report = Playtest.Run(options, run => Console.Error.WriteLine($"played {run.Index + 1:00} {run.Level} {run.Mode} seed {run.Seed}: {run.Outcome}"));
            Console.Write(report);
            return report.Faults().Count == 0 ? 0 : 1;
        }

    case "sketch-levels":
        {
            using var context = new EngineContext(EngineServices.CreateHeadless(scratch));
            // Without an argument the sketches are written into the repository's own levels
            // folder, and SourceFolder throws when the working folder lies outside the repository.
            var folder = args.Length > 1 ? args[1] : SourceFolder.Levels();
            // Made a list because the sketches are walked twice, once to write them and once to
            // check them; a lazy sequence would build them anew.
            var sketches = LevelSketches.All().ToList();
            // This loop must finish before the next one, which reads the written files back.
            foreach (var file in LevelWriter.Write(folder, sketches))
            {
                Console.WriteLine(file);
            }

            foreach (var sketch in sketches)
            {
                try
                {
                    // Parsed only to see whether the loader accepts the written file; the level
                    // itself is dropped. A rejected file is reported and the remaining sketches
                    // are still checked.
                    LevelLoader.Parse(sketch.File, File.ReadAllText(Path.Combine(folder, sketch.File)));
                }
                catch (LevelFileException fault)
                {
                    Console.WriteLine($"  {fault.Message}");
                }

                foreach (var gap in sketch.NarrowGaps())
                {
                    Console.WriteLine($"  {sketch.File}: narrow gap {gap}");
                }

                foreach (var warning in sketch.Warnings())
                {
                    Console.WriteLine($"  {sketch.File}: {warning}");
                }
            }

            Clean(scratch);
            // The messages above are advice: gaps, warnings and rejected files do not change the
            // exit code.
            return 0;
        }

    case "playtest-level":
        {
            if (args.Length < 2)
            {
                Console.Error.WriteLine("playtest-level needs a level file");
                return 2;
            }

            // Declared outside the try so that the playtest below can use it; the catch returns,
            // so it is set from there on.
            LevelData level;
            try
            {
                level = LevelLoader.Parse(Path.GetFileName(args[1]), File.ReadAllText(args[1]));
            }
            catch (Exception error) when (error is LevelFileException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(error.Message);
                return 1;
            }

            var report = LevelPlaytest.Run(level, [.. Enumerable.Range(1, Count(2, 3))]);
            Console.WriteLine(report.Summary());
            // A run fails by never ending or by having errors; any other outcome passes.
            return report.Runs.All(r => r.Outcome != LevelPlaytest.NeverEnded && r.Errors.Count == 0) ? 0 : 1;
        }

    case "check-spots":
        {
            using var context = new EngineContext(EngineServices.CreateHeadless(scratch));
            var folder = args.Length > 3 ? args[3] : null;
            var faults = new List<LevelFileException>();
            var count = LevelLoader.LoadFolder(folder ?? LevelLoader.DefaultFolder, faults).Count;
            foreach (var fault in faults)
            {
                Console.WriteLine(fault.Message);
            }

            // Levels are numbered from 1 on the command line and from 0 in the code. With 40
            // levels, "check-spots 3 5" gives first 2 and last 5, so the range holds indexes 2, 3
            // and 4.
            var first = Count(1, 1) - 1;
            var last = Math.Min(count, Count(2, count));
            // A reversed pair such as 5 and 3 would give a negative count, which Enumerable.Range
            // rejects, so it is raised to 0 and nothing is checked.
            var (text, seen) = SpotReport.Run(Enumerable.Range(first, Math.Max(0, last - first)), folder);
            Console.Write(text);
            Clean(scratch);
            // A level file that fails to load fails the check as well, even when every spot hides.
            return seen + faults.Count == 0 ? 0 : 1;
        }

    case "sounds":
        {
            // The effects and music loops, rendered by the synthesiser into the shipped assets.
            var assets = args.Length > 1 ? args[1] : SoundAssets.FindAssets(Environment.CurrentDirectory);
            if (assets is null)
            {
                Console.Error.WriteLine("sounds: run from inside the repository, or name the assets folder");
                return 2;
            }

            foreach (var (path, bytes) in SoundAssets.WriteAll(assets))
            {
                Console.WriteLine($"{path}: {bytes / 1024} KiB");
            }

            return 0;
        }

    // The guard demands the exact argument count, so Count never falls back here; any other number
    // of arguments ends in the usage text. The level is numbered from 1 and passed on from 0.
    case "render-census" when args.Length == 2:
        Console.Write(RenderCensus.Run(Count(1, 1) - 1, scratch));
        Clean(scratch);
        return 0;

    case "seeded-run" when args.Length == 3:
        Console.WriteLine("digest " + SeededRun.Digest(Count(1, 1), Count(2, 1), scratch));
        Clean(scratch);
        return 0;

    case "count-wins" when args.Length == 3:
        WinCounter.Run(args[1], Count(2, 1));
        return 0;

    case "write-loop" when args.Length == 4:
        WriteLoop.Run(args[1], args[2], Count(3, 1));
        return 0;

    // Also reached when a guarded command above has the wrong number of arguments. Running with no
    // arguments counts as help and exits with 0.
    default:
        Console.WriteLine("usage: OutOfSight.Tools playtest [seeds] [folder] | playtest-level FILE [seeds] | sketch-levels [folder] | check-spots [first] [last] [folder] | fuzz-levels N [seed] | fuzz-settings N [seed] | fuzz-library N [seed [property]] | kill-loop N [seed] | soak N [seed] | sounds [assets folder] | render-census LEVEL");
        return command == "help" ? 0 : 2;
}

static void Clean(string folder)
{
    // Deleting a missing folder throws, and a command may end without having created the scratch
    // folder.
    if (Directory.Exists(folder))
    {
        Directory.Delete(folder, recursive: true);
    }
}
