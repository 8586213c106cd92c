using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using System.Text.Json;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Testing;

/// <summary>
/// Runs the tests of an assembly side by side, every core busy, although the engine and the game keep their state
/// in statics (the current world, the clock, the preference store, the phrase table, the event hubs, the services'
/// clients, the log's listeners and caches of every kind).
/// <para>
/// Each worker is an <see cref="AssemblyLoadContext"/> of its own holding its own copy of this repository's
/// assemblies (the engine, the SDK, the minigame, the game and the test assembly itself), so each worker has its own
/// statics: a world made by a test is current only in its worker, a handler on a static event hears only the game of
/// its worker, and threads and timers started by a test's code (the store's writer, a stand-in answering on another
/// thread) use that worker's statics because they run that worker's code. Libraries from outside (xunit, the .NET
/// libraries, SkiaSharp and the like) are loaded once and shared. A test takes a free worker, runs, and gives it
/// back; a worker runs one test at a time, so within a worker tests follow each other as they did when the whole
/// assembly ran one test at a time.
/// </para>
/// <para>
/// What a worker cannot hold apart is the process itself: environment variables, the console, the current
/// directory, a window of the native library. Tests that change the first three belong to <see cref="ProcessWide"/>,
/// which runs one test at a time after everything else; tests that open a window of this process belong to
/// <see cref="NativeWindow"/>, one at a time beside the rest. Any collection a test names runs its tests one at a
/// time, as in xunit; the collection of each class runs them at once. The number of workers is xunit's maxParallelThreads when set
/// (<c>dotnet test -- xUnit.MaxParallelThreads=4</c>), else one per core as far as the free memory allows, and no
/// more than the assembly's own <c>[assembly: CollectionBehavior(MaxParallelThreads = N)]</c>.
/// </para>
/// </summary>
public sealed class SideBySideFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    /// <summary>
    /// The <see cref="AppContext"/> entry naming a temp folder of this run, for what the workers leave on disk; it is
    /// removed once every test has run, as a test's background work (a download) may outlive the test.
    /// </summary>
    public const string RunFolderKey = "Testing.RunFolder";

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName name, ISourceInformationProvider info, IMessageSink sink)
        : XunitTestFrameworkExecutor(name, info, sink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        private WorkerPool? _pool;
        private readonly string _runFolder = CreateRunFolder();

        private static string CreateRunFolder()
        {
            var folder = Path.Combine(Path.GetTempPath(), "pelmora-test-run-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            AppContext.SetData(RunFolderKey, folder);
            return folder;
        }

        private WorkerPool Pool => _pool ??= new WorkerPool(
            ((IReflectionAssemblyInfo)TestAssembly.Assembly).Assembly.Location,
            ExecutionOptions.MaxParallelThreads() is > 0 and var n ? n
            : AssemblyMaxParallelThreads() is > 0 and var m ? Math.Min(m, DefaultWorkers())
            : DefaultWorkers());

        /// <summary>A test assembly whose tests each load the machine heavily names fewer: [assembly: CollectionBehavior(MaxParallelThreads = N)].</summary>
        private int AssemblyMaxParallelThreads() =>
            TestAssembly.Assembly.GetCustomAttributes(typeof(CollectionBehaviorAttribute)).FirstOrDefault()
                ?.GetNamedArgument<int>(nameof(CollectionBehaviorAttribute.MaxParallelThreads)) ?? 0;

        /// <summary>
        /// A worker per core, as far as the memory free at the start allows: a worker of the whole game holds a few
        /// hundred megabytes (its own content caches), and a machine shared with other test runs may have little.
        /// </summary>
        private static int DefaultWorkers()
        {
            const long perWorker = 384L << 20;
            int cores = Environment.ProcessorCount;
            try
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemAvailable:", StringComparison.Ordinal)) continue;
                    var kb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
                    return (int)Math.Clamp(kb * 1024 / perWorker, 2, cores);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
            return cores;
        }

        protected override string GetTestFrameworkEnvironment() => base.GetTestFrameworkEnvironment() + $" [side by side: {Pool.Size} workers]";

        protected override async Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellation)
        {
            // Tests that block a thread while their game's own tasks want one must not starve the pool.
            ThreadPool.GetMinThreads(out var threads, out var io);
            ThreadPool.SetMinThreads(Math.Max(threads, Pool.Size * 3), io);

            var collections = OrderTestCollections();
            // Every test of the classes' own collections asks for a worker at once, and the first of each named one.
            Pool.Expect(collections.Where(c => !IsSerial(c.Item1)).Sum(c => IsNamed(c.Item1) ? 1 : c.Item2.Count));
            var summary = new RunSummary();
            var parallel = collections.Where(c => !IsSerial(c.Item1))
                .Select(c => Task.Run(() => RunTestCollectionAsync(messageBus, c.Item1, c.Item2, cancellation)))
                .ToArray();
            foreach (var s in await Task.WhenAll(parallel)) summary.Aggregate(s);
            foreach (var c in collections.Where(c => IsSerial(c.Item1)))
            {
                if (cancellation.IsCancellationRequested) break;
                summary.Aggregate(await RunTestCollectionAsync(messageBus, c.Item1, c.Item2, cancellation));
            }
            return summary;
        }

        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection collection, IEnumerable<IXunitTestCase> cases, CancellationTokenSource cancellation) =>
            new CollectionRunner(Pool, IsSerial(collection) || IsNamed(collection), collection, cases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellation).RunAsync();

        /// <summary>
        /// A collection a test names ([Collection("...")]) keeps xunit's meaning: its tests run one at a time, beside
        /// the other collections. Only the collection xunit makes for each class runs its tests at once.
        /// </summary>
        private static bool IsNamed(ITestCollection collection) =>
            collection.CollectionDefinition != null || !collection.DisplayName.StartsWith("Test collection for ", StringComparison.Ordinal);

        private static bool IsSerial(ITestCollection collection) =>
            collection.CollectionDefinition?.GetCustomAttributes(typeof(CollectionDefinitionAttribute)).FirstOrDefault()
                ?.GetNamedArgument<bool>(nameof(CollectionDefinitionAttribute.DisableParallelization)) == true;

        // Before the runner hears that the assembly finished: the test process may end soon after that.
        protected override Task BeforeTestAssemblyFinishedAsync()
        {
            _pool?.SaveDurations();
            try { Directory.Delete(_runFolder, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return base.BeforeTestAssemblyFinishedAsync();
        }

        public override void Dispose()
        {
            base.Dispose();
            _pool?.Dispose();
        }
    }

    private sealed class CollectionRunner(WorkerPool pool, bool serial, ITestCollection collection, IEnumerable<IXunitTestCase> cases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCollectionRunner(collection, cases, diagnostics, bus, orderer, aggregator, cancellation)
    {
        protected override async Task<RunSummary> RunTestClassesAsync()
        {
            if (serial) return await base.RunTestClassesAsync();
            var runs = TestCases.GroupBy(tc => tc.TestMethod.TestClass, TestClassComparer.Instance)
                .Select(c => RunTestClassAsync(c.Key, (IReflectionTypeInfo)c.Key.Class, c))
                .ToArray();
            return Sum(await Task.WhenAll(runs));
        }

        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(pool, serial, testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(WorkerPool pool, bool serial, ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> cases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation, IDictionary<Type, object> fixtures)
        : XunitTestClassRunner(testClass, @class, cases, diagnostics, bus, orderer, aggregator, cancellation, fixtures)
    {
        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            if (serial) return await base.RunTestMethodsAsync();
            var arguments = CreateTestClassConstructorArguments();
            var runs = TestCaseOrderer.OrderTestCases(TestCases).GroupBy(tc => tc.TestMethod, TestMethodComparer.Instance)
                .Select(m => RunTestMethodAsync(m.Key, (IReflectionMethodInfo)m.Key.Method, m, arguments))
                .ToArray();
            return Sum(await Task.WhenAll(runs));
        }

        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(pool, serial, testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    private sealed class MethodRunner : XunitTestMethodRunner
    {
        private readonly WorkerPool pool;
        private readonly bool serial;
        private readonly IMessageSink diagnostics;
        private readonly object[] constructorArguments;

        public MethodRunner(WorkerPool pool, bool serial, ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> cases, IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancellation, object[] constructorArguments)
            : base(testMethod, @class, method, cases, diagnostics, bus, aggregator, cancellation, constructorArguments)
        {
            this.pool = pool;
            this.serial = serial;
            this.diagnostics = diagnostics;
            this.constructorArguments = constructorArguments;
        }

        protected override async Task<RunSummary> RunTestCasesAsync()
        {
            if (serial) return await base.RunTestCasesAsync();
            return Sum(await Task.WhenAll(TestCases.Select(RunTestCaseAsync).ToArray()));
        }

        protected override async Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            var worker = await pool.TakeAsync(testCase);
            var summary = new RunSummary();
            try
            {
                // A thread of the pool, free of whatever synchronisation context the last test's world left on it.
                return summary = await Task.Run(() =>
                {
                    SynchronizationContext.SetSynchronizationContext(null);
                    return RunIn(worker, testCase);
                });
            }
            finally { pool.Return(worker, testCase, summary.Time); }
        }

        private Task<RunSummary> RunIn(Worker worker, IXunitTestCase testCase)
        {
            var aggregator = new ExceptionAggregator(Aggregator);
            switch (testCase)
            {
                case XunitTheoryTestCase theory:
                    return new TheoryRunner(worker, theory, theory.DisplayName, theory.SkipReason, constructorArguments, diagnostics, MessageBus, aggregator, CancellationTokenSource).RunAsync();
                case ExecutionErrorTestCase or XunitSkippedDataRowTestCase:
                    return testCase.RunAsync(diagnostics, MessageBus, constructorArguments, aggregator, CancellationTokenSource);
                case XunitTestCase fact:
                    var factBus = fact.GetType().Name.Contains("Skippable", StringComparison.Ordinal) ? new SkipBus(MessageBus) : MessageBus;
                    return new FactRunner(worker, fact, fact.DisplayName, fact.SkipReason, constructorArguments, fact.TestMethodArguments, factBus, aggregator, CancellationTokenSource).RunAsync();
                default:
                    return testCase.RunAsync(diagnostics, MessageBus, constructorArguments, aggregator, CancellationTokenSource);
            }
        }
    }

    private sealed class FactRunner(Worker worker, IXunitTestCase testCase, string name, string skip, object[] constructorArguments, object[] arguments, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCaseRunner(testCase, name, skip, constructorArguments, arguments, bus, aggregator, cancellation)
    {
        protected override XunitTestRunner CreateTestRunner(ITest test, IMessageBus messageBus, Type testClass, object[] constructorArguments, MethodInfo testMethod, object[] testMethodArguments, string skipReason, IReadOnlyList<BeforeAfterTestAttribute> beforeAfterAttributes, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
            new(test, messageBus, worker.Map(testClass), worker.Fixtures(constructorArguments, aggregator), worker.Map(testMethod), worker.Translate(testMethodArguments), skipReason, beforeAfterAttributes, aggregator, cancellationTokenSource);
    }

    private sealed class TheoryRunner(Worker worker, IXunitTestCase testCase, string name, string skip, object[] constructorArguments, IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTheoryTestCaseRunner(testCase, name, skip, constructorArguments, diagnostics, bus, aggregator, cancellation)
    {
        protected override XunitTestRunner CreateTestRunner(ITest test, IMessageBus messageBus, Type testClass, object[] constructorArguments, MethodInfo testMethod, object[] testMethodArguments, string skipReason, IReadOnlyList<BeforeAfterTestAttribute> beforeAfterAttributes, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
            new(test, messageBus, worker.Map(testClass), worker.Fixtures(constructorArguments, aggregator), worker.Map(testMethod), worker.Translate(testMethodArguments), skipReason, beforeAfterAttributes, aggregator, cancellationTokenSource);
    }

    /// <summary>Reports a test that threw Xunit.SkipException as skipped, as the skippable facts' own runner does.</summary>
    private sealed class SkipBus(IMessageBus inner) : IMessageBus
    {
        public bool QueueMessage(IMessageSinkMessage message)
        {
            if (message is ITestFailed failed && failed.ExceptionTypes.FirstOrDefault() == "Xunit.SkipException")
                return inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages.FirstOrDefault() ?? "skipped"));
            return inner.QueueMessage(message);
        }

        public void Dispose() { }
    }

    private static RunSummary Sum(IEnumerable<RunSummary> parts)
    {
        var sum = new RunSummary();
        foreach (var p in parts) sum.Aggregate(p);
        return sum;
    }

    /// <summary>
    /// The workers of one test assembly, made as they are first needed, at most <see cref="Size"/>. A free worker goes
    /// to the waiting test that took longest in the last run (the record beside the test assembly), so the long ones
    /// start first and the short ones fill in around them; the first workers wait a moment for the run's tests to
    /// line up.
    /// </summary>
    private sealed class WorkerPool : IDisposable
    {
        private static readonly TimeSpan LineUp = TimeSpan.FromSeconds(1);

        private readonly string _testAssemblyPath;
        private readonly object _sync = new();
        private readonly Stack<Worker> _free = new();
        private readonly List<(double Seconds, long Order, TaskCompletionSource<Worker> Waiter)> _waiting = new();
        private readonly HashSet<string> _own;
        private readonly Dictionary<string, double> _lastRun;
        private readonly ConcurrentDictionary<string, double> _thisRun = new();
        private readonly Timer _lineUpTimer;
        private int _available, _made, _expected;
        private long _order;
        private bool _open;

        public WorkerPool(string testAssemblyPath, int size)
        {
            _testAssemblyPath = testAssemblyPath;
            Size = size;
            _available = size;
            _own = OwnAssemblies(testAssemblyPath);
            _lastRun = ReadDurations(DurationsPath);
            _lineUpTimer = new Timer(_ => Open(), null, LineUp, Timeout.InfiniteTimeSpan);
        }

        public int Size { get; }

        private string DurationsPath => Path.ChangeExtension(_testAssemblyPath, ".durations.tsv");

        /// <summary>How many tests will ask at once: once they all wait, the workers go out without waiting longer.</summary>
        public void Expect(int tests) { lock (_sync) _expected = tests; }

        public Task<Worker> TakeAsync(IXunitTestCase testCase)
        {
            var waiter = new TaskCompletionSource<Worker>(TaskCreationOptions.RunContinuationsAsynchronously);
            lock (_sync)
            {
                _waiting.Add((_lastRun.GetValueOrDefault(testCase.UniqueID), _order++, waiter));
                if (!_open && _waiting.Count >= _expected) _open = true;
                Dispatch();
            }
            return waiter.Task;
        }

        public void Return(Worker worker, IXunitTestCase testCase, decimal seconds)
        {
            _thisRun[testCase.UniqueID] = (double)seconds;
            lock (_sync)
            {
                _free.Push(worker);
                _available++;
                Dispatch();
            }
        }

        private void Open()
        {
            lock (_sync) { _open = true; Dispatch(); }
        }

        private void Dispatch()
        {
            while (_open && _available > 0 && _waiting.Count > 0)
            {
                int best = 0;
                for (int i = 1; i < _waiting.Count; i++)
                {
                    var (s, o, _) = _waiting[i];
                    if (s > _waiting[best].Seconds || (s == _waiting[best].Seconds && o < _waiting[best].Order)) best = i;
                }
                var waiter = _waiting[best].Waiter;
                _waiting.RemoveAt(best);
                _available--;
                var worker = _free.Count > 0 ? _free.Pop() : new Worker(++_made, Path.GetDirectoryName(_testAssemblyPath)!, _own);
                waiter.SetResult(worker);
            }
        }

        public void Dispose() => _lineUpTimer.Dispose();

        /// <summary>Keeps this run's durations for the next, with the last run's for tests this run left out.</summary>
        public void SaveDurations()
        {
            if (_thisRun.IsEmpty) return;
            var all = new Dictionary<string, double>(_lastRun);
            foreach (var (id, seconds) in _thisRun) all[id] = seconds;
            try
            {
                var temp = DurationsPath + "." + Guid.NewGuid().ToString("N") + ".tmp";
                File.WriteAllLines(temp, all.Select(e => e.Key + "\t" + e.Value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)));
                File.Move(temp, DurationsPath, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }

        private static Dictionary<string, double> ReadDurations(string path)
        {
            var durations = new Dictionary<string, double>(StringComparer.Ordinal);
            try
            {
                if (!File.Exists(path)) return durations;
                foreach (var line in File.ReadLines(path))
                {
                    var tab = line.IndexOf('\t');
                    if (tab > 0 && double.TryParse(line.AsSpan(tab + 1), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds))
                        durations[line[..tab]] = seconds;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return durations;
        }

        /// <summary>This repository's assemblies: the test assembly and the projects it references (its deps file says which).</summary>
        private static HashSet<string> OwnAssemblies(string testAssemblyPath)
        {
            var own = new HashSet<string>(StringComparer.Ordinal) { Path.GetFileNameWithoutExtension(testAssemblyPath) };
            var deps = Path.ChangeExtension(testAssemblyPath, ".deps.json");
            using var doc = JsonDocument.Parse(File.ReadAllText(deps));
            foreach (var library in doc.RootElement.GetProperty("libraries").EnumerateObject())
                if (library.Value.TryGetProperty("type", out var type) && type.GetString() == "project")
                    own.Add(library.Name.Split('/')[0]);
            return own;
        }
    }

    /// <summary>One worker: its own copy of the repository's assemblies, and the way from the runner's types to its own.</summary>
    private sealed class Worker(int number, string directory, HashSet<string> own) : AssemblyLoadContext($"test worker {number}")
    {
        private readonly ConcurrentDictionary<Type, Type> _types = new();

        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name == null || !own.Contains(name.Name)) return null;
            var path = Path.Combine(directory, name.Name + ".dll");
            if (!File.Exists(path)) path = Path.Combine(directory, name.Name + ".exe");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }

        public Type Map(Type type) => _types.GetOrAdd(type, MapNew);

        private Type MapNew(Type type)
        {
            if (type.IsArray)
            {
                var element = Map(type.GetElementType()!);
                return type.IsSZArray ? element.MakeArrayType() : element.MakeArrayType(type.GetArrayRank());
            }
            if (type.IsByRef) return Map(type.GetElementType()!).MakeByRefType();
            if (type.IsGenericType && !type.IsGenericTypeDefinition)
                return Map(type.GetGenericTypeDefinition()).MakeGenericType(type.GetGenericArguments().Select(Map).ToArray());
            var assembly = type.Assembly.GetName();
            if (type.IsGenericParameter || assembly.Name == null || !own.Contains(assembly.Name)) return type;
            return LoadFromAssemblyName(assembly).GetType(type.FullName!, throwOnError: true)!;
        }

        public MethodInfo Map(MethodInfo method)
        {
            if (method.IsGenericMethod && !method.IsGenericMethodDefinition)
                return Map(method.GetGenericMethodDefinition()).MakeGenericMethod(method.GetGenericArguments().Select(Map).ToArray());
            var declaring = Map(method.DeclaringType!);
            if (declaring == method.DeclaringType) return method;
            // The same file loaded twice: its methods keep their metadata tokens.
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            return declaring.GetMethods(all).Single(m => m.MetadataToken == method.MetadataToken);
        }

        /// <summary>
        /// The test class's constructor arguments. xunit's own (an output helper) pass as they are; a class or
        /// collection fixture of this repository's types would be the runner's copy, shared by every worker, so it
        /// fails the test with what to do instead.
        /// </summary>
        public object[] Fixtures(object[] arguments, ExceptionAggregator aggregator)
        {
            foreach (var a in arguments)
                if (a != null && Map(a.GetType()) != a.GetType())
                    aggregator.Add(new InvalidOperationException(
                        $"{a.GetType().Name}: class and collection fixtures are not shared into the test workers; keep what tests share in a static of the test class (statics are the worker's own)"));
            return arguments;
        }

        /// <summary>Test data made by the runner (theory rows), as values of this worker's types.</summary>
        public object[] Translate(object[]? values)
        {
            if (values == null) return null!;
            var seen = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            return values.Select(v => Translate(v, seen)).ToArray()!;
        }

        private object? Translate(object? value, Dictionary<object, object> seen)
        {
            if (value == null) return null;
            var type = value.GetType();
            if (type.IsArray)
            {
                var from = (Array)value;
                if (from.Rank != 1) return value;
                var to = Array.CreateInstance(Map(type.GetElementType()!), from.Length);
                for (int i = 0; i < from.Length; i++) to.SetValue(Translate(from.GetValue(i), seen), i);
                return to;
            }
            var mapped = Map(type);
            if (mapped == type) return value;
            if (type.IsEnum) return Enum.ToObject(mapped, Convert.ChangeType(value, Enum.GetUnderlyingType(type)));
            if (seen.TryGetValue(value, out var done)) return done;
            var copy = RuntimeHelpers.GetUninitializedObject(mapped);
            if (!type.IsValueType) seen[value] = copy;
            const BindingFlags fields = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            for (Type? f = type, t = mapped; f != null && t != null; f = f.BaseType, t = t.BaseType)
                foreach (var field in f.GetFields(fields))
                    t.GetField(field.Name, fields)!.SetValue(copy, Translate(field.GetValue(value), seen));
            return copy;
        }
    }
}

/// <summary>
/// Tests that change what the whole process shares (environment variables, the console, the current directory):
/// they run one at a time, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}

/// <summary>
/// Tests that open a window of this process (the window library holds one per process, on the process's display)
/// and drive the display's pointer: one at a time, beside the tests that open none.
/// </summary>
[CollectionDefinition(Name)]
public sealed class NativeWindow
{
    public const string Name = "Native window";
}

/// <summary>The test assembly runs under <see cref="SideBySideFramework"/>: without it, tests side by side would share every static.</summary>
public sealed class SideBySideFrameworkTests
{
    [Fact]
    public void Each_test_runs_in_a_worker_with_its_own_copy_of_the_test_assembly()
    {
        var context = AssemblyLoadContext.GetLoadContext(typeof(SideBySideFrameworkTests).Assembly);
        Assert.NotSame(AssemblyLoadContext.Default, context);
        Assert.StartsWith("test worker ", context!.Name);
    }
}
