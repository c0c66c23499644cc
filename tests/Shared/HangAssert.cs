namespace OutOfSight.Tests;

/// <summary>Work that must finish: run on a thread of its own, so that a hang fails the test instead of stalling the run.</summary>
public static class HangAssert
{
    private static readonly TimeSpan _noHang = TimeSpan.FromSeconds(10);

    /// <summary>The result of <paramref name="work"/>, or its exception; fails naming <paramref name="what"/> when it runs past ten seconds.</summary>
    public static T WithinLimit<T>(Func<T> work, string what)
    {
        T? result = default;
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                result = work();
            }
            catch (Exception exception)
            {
                failure = exception;
            }
        })
        { IsBackground = true };
        worker.Start();
        Assert.True(worker.Join(_noHang), $"{what} hung");
        if (failure is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }

        return result!;
    }
}
