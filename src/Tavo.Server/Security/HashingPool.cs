using System.Collections.Concurrent;

namespace Tavo.Server.Security;

/// <summary>
/// Password hashing runs on threads of its own, one per core: the slow hashes of a burst of sign-ins neither
/// starve the thread pool that serves every other request nor use more cores than there are.
/// </summary>
internal static class HashingPool
{
    private static readonly BlockingCollection<Action> Work = new();

    static HashingPool()
    {
        for (var i = 0; i < Environment.ProcessorCount; i++)
            new Thread(() =>
            {
                foreach (var a in Work.GetConsumingEnumerable()) a();
            })
            { IsBackground = true, Name = "tavo-hash-" + i }.Start();
    }

    public static Task<T> Run<T>(Func<T> f)
    {
        var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Work.Add(() =>
        {
            try
            {
                tcs.SetResult(f());
            }
            catch (Exception e)
            {
                tcs.SetException(e);
            }
        });
        return tcs.Task;
    }
}
