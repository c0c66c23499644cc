using System.Runtime.ExceptionServices;
using OutOfSight.Engine;

namespace EngineExtensions;

/// <summary>
/// The store of one record type: a saver chosen once (JSON unless told otherwise before the first use)
/// that writes the record to a fixed file and reads it back. Every record type saved in one format shares
/// that format's file. The concurrent forms run the file work on a new worker thread and wait for it.
/// Use a controller from one thread at a time; nothing is locked.
/// </summary>
public sealed class DataController<T>
    where T : class, IData, new()
{
    private static DataController<T>? _instance;
    private ISaver<T>? _dataSaver;
    private bool _isInitialized;

    private DataController()
    {
    }

#pragma warning disable CA1000 // One controller per record type is the point.
    public static DataController<T> Instance => _instance ??= new DataController<T>();
#pragma warning restore CA1000

    /// <summary>The first call picks the saver; later ones only log that the controller is already initialised.</summary>
    public void Initialize(SaveType saveType)
    {
        if (_isInitialized)
        {
            Log.Info("DataController is already initialized.");
            return;
        }

        _isInitialized = true;
        CreateSaver(saveType);
    }

    /// <summary>
    /// Replaces the saver, initialised or not, without marking the controller initialised: on a controller
    /// never initialised, the next data operation still switches to JSON.
    /// </summary>
    public void ForceInitialize(SaveType saveType) => CreateSaver(saveType);

    public void Save(T data)
    {
        var saver = CheckInitialized();
        saver.Save(data);
    }

    public T Load()
    {
        var saver = CheckInitialized();
        return saver.Load();
    }

    public void Delete()
    {
        var saver = CheckInitialized();
        saver.Delete();
    }

    /// <summary>
    /// As <see cref="Save"/>, on a new worker thread; returns when it has ended. A failure on the worker is
    /// logged there by the saver and then thrown here, as the plain form would.
    /// </summary>
    public void SaveConcurrent(T data)
    {
        var saver = CheckInitialized();
        RunOnWorker(() => saver.Save(data));
    }

    /// <summary>As <see cref="Load"/>, on a new worker thread; returns when it has ended. Failures are thrown here.</summary>
    public T LoadConcurrent()
    {
        var saver = CheckInitialized();
        var data = new T();
        RunOnWorker(() => data = saver.Load());
        return data;
    }

    private static void RunOnWorker(Action work)
    {
        // An exception escaping a thread would end the process, so it is carried back to the caller instead.
        ExceptionDispatchInfo? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                work();
            }
#pragma warning disable CA1031 // Every failure is rethrown on the caller's thread below.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                failure = ExceptionDispatchInfo.Capture(exception);
            }
        })
        {
            IsBackground = true,
            Name = "DataController worker",
        };
        worker.Start();
        worker.Join();
        failure?.Throw();
    }

    private ISaver<T> CheckInitialized()
    {
        if (!_isInitialized)
        {
            Log.Info("DataController is not initialized, initializing with Json save type");
            Initialize(SaveType.Json);
        }

        return _dataSaver ?? throw new InvalidOperationException(
            $"DataController<{typeof(T).Name}> has no saver: it was initialised with an unknown save type; call ForceInitialize with SaveType.Binary or SaveType.Json.");
    }

    private void CreateSaver(SaveType saveType)
    {
        switch (saveType)
        {
            case SaveType.Json:
                _dataSaver = new JsonSaver<T>();
                break;
            case SaveType.Binary:
                _dataSaver = new BinarySaver<T>();
                break;
            default:
                // Unknown kinds create nothing and keep the saver in place.
                break;
        }
    }
}
