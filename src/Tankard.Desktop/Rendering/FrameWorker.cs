using System.Runtime.ExceptionServices;

namespace Tankard.Desktop;

/// <summary>
/// A thread of its own for one piece of frame work that touches no GL, so the GL thread can hand GL
/// other work meanwhile: the crowd is placed and lit here while GL takes the still batches. Started and
/// waited for once a frame, it creates nothing per frame; a failure in the work is thrown again by
/// <see cref="Wait"/>. On a single core the work simply runs inside <see cref="Start"/>.
/// </summary>
public sealed class FrameWorker : IDisposable
{
    private readonly Action _work;
    private readonly SemaphoreSlim _go = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private readonly Thread? _thread;
    private ExceptionDispatchInfo? _failure;
    private volatile bool _stopping;
    private bool _running;
    private bool _disposed;

    public FrameWorker(Action work, string name, bool ownThread = true)
    {
        _work = work;
        if (ownThread && Environment.ProcessorCount > 1)
        {
            _thread = new Thread(Loop) { IsBackground = true, Name = name };
            _thread.Start();
        }
    }

    /// <summary>Whether the work runs on a thread of its own (false: inline in <see cref="Start"/>).</summary>
    public bool OwnThread => _thread != null;

    /// <summary>Begins the work; call <see cref="Wait"/> before the next start and before using what it makes.</summary>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_running)
        {
            throw new InvalidOperationException("the last piece of work was not waited for");
        }
        _running = true;
        if (_thread == null)
        {
            try
            {
                _work();
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
            return;
        }
        _go.Release();
    }

    /// <summary>Returns once the work started last has finished, throwing what it threw.</summary>
    public void Wait()
    {
        if (!_running)
        {
            return;
        }
        if (_thread != null)
        {
            _done.Wait();
        }
        _running = false;
        var failure = _failure;
        _failure = null;
        failure?.Throw();
    }

    private void Loop()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping)
            {
                return;
            }
            try
            {
                _work();
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
            _done.Release();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (_running && _thread != null)
        {
            // let the work in hand finish; its failure no longer matters to anyone
            _done.Wait();
            _running = false;
        }
        if (_thread != null)
        {
            _stopping = true;
            _go.Release();
            _thread.Join();
        }
        _go.Dispose();
        _done.Dispose();
    }
}
