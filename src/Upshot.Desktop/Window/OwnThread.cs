namespace Upshot.Desktop.Window;

/// <summary>Work begun while the window opens, on a thread of its own: the first task handed to the
/// runtime's thread pool would start the pool itself first, 2–3 ms of the window's way to the
/// screen where one thread takes half that.</summary>
internal static class OwnThread
{
    public static Task<T> Start<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }) { IsBackground = true, Name = name }.Start();
        return done.Task;
    }
}
