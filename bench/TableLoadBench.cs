/*
 * Times the first access to the table manager's instance under a newly created headless host, over
 * and over, and reports the first, median and 95th percentile times with the allocation and row
 * count. Each pass disposes its host before the next begins, and only the access itself lies
 * between the clock and allocation readings.
 */
using DataModule;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;

namespace RingSiege.Bench;

/// <summary>
/// Start-up cost of the game tables: all fifteen read and parsed into a fresh engine, several times. The first
/// load is what a player waits for (code not yet compiled); the median is the steady cost.
/// </summary>
public static class TableLoadBench
{
    private const int Warmup = 3;
    private const int Loads = 25;

    public static void Run()
    {
        var ms = new double[Loads];
        var bytes = new double[Loads];
        var rows = 0;
        var first = 0.0;
        // Passes -3 to -1 are warm-up: -3 gives the first-load figure, -2 and -1 are dropped, and
        // 0 to 24 fill the arrays.
        for (var i = -Warmup; i < Loads; i++)
        {
            using var host = new HeadlessHost(new EngineOptions { ResourcesRoot = EngineOptions.DefaultResourcesRoot, LogToConsole = false, LogToFile = false });
            // Collecting before the clock starts keeps garbage from the host's creation out of the
            // load time.
            GC.Collect();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            var tables = DataModuleManager.instance;
            var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i == -Warmup)
            {
                first = elapsed;
            }
            else if (i >= 0)
            {
                ms[i] = elapsed;
                bytes[i] = allocated;
            }

            // Assigned, not added up, so the figure is the row count of one load; it is taken
            // after the clock has been read.
            rows = tables.TableStageData_Dictionary.Count + tables.TableValueLevelData_Dictionary.Count + tables.TableGuardLevelData_Dictionary.Count
                + tables.TableCoinBagData_Dictionary.Count + tables.TableTextData_Dictionary.Count + tables.TableWeaponData_Dictionary.Count
                + tables.TableGuardData_Dictionary.Count + tables.TableSkinHeadData_Dictionary.Count + tables.TableSkinBodyData_Dictionary.Count
                + tables.TableSkinCostData_Dictionary.Count + tables.TableZombieRefreshData_Dictionary.Count + tables.TableSceneUnlockData_Dictionary.Count
                + tables.TableSceneData_Dictionary.Count + tables.TableBGData_Dictionary.Count + tables.TableGlobalVariableData_Dictionary.Count;
        }

        BenchReport.Line("tables.load_first", first, "ms");
        BenchReport.Line("tables.load_median", BenchReport.Median(ms), "ms");
        BenchReport.Line("tables.load_p95", BenchReport.Percentile(ms, 0.95), "ms");
        BenchReport.Line("tables.load_alloc", BenchReport.Median(bytes), "bytes");
        BenchReport.Line("tables.rows", rows, "rows");
    }
}
