using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;

namespace Workyard.Game.Driving;

/// <summary>One platform of the parking machine: travels its eight stations, 2 s a leg, until told to stop.</summary>
/// <remarks>
/// A stop lets the running leg finish. Outside level 6 each arrival stores the next station in the direction of
/// travel, and the next run in either direction starts by going there. In level 6 the machine runs by itself from
/// the start and the stored station never changes.
/// </remarks>
public sealed class SmartParkingHandler : Component
{
    public const int Stations = 8;
    public const float LegSeconds = 2f;
    private const int SelfRunningLevel = 6;

    public SceneObject?[] positions = [];
    public int number;
    public int id;
    public bool stop;
    public bool animationBool;
    public int stage;
    public bool allow;
    public float speed;
    public float turnspeed;
    public int value;

    private int[] lastvalue = [];
    private Tween move;

    // The station the running leg goes to; the arrival callbacks are made once, so a tour allocates nothing.
    private int legStation;

    [NotCopied]
    private Action? arrivedForward;

    [NotCopied]
    private Action? arrivedBackward;

    /// <summary>The station this platform resumes from.</summary>
    internal int Resume => id >= 0 && id < lastvalue.Length ? lastvalue[id] : number;

    private static bool SelfRunning => Preferences.Instance.Level == SelfRunningLevel;

    protected override void OnStart()
    {
        lastvalue = new int[Stations];
        Store(number);
        if (SelfRunning)
        {
            PlateAnimation(number);
        }

        animationBool = false;
    }

    /// <summary>Moves forward to station <paramref name="index"/> (8 wraps to 0) and on round the stations.</summary>
    public void PlateAnimation(int index)
    {
        if (index == Stations)
        {
            index = 0;
        }

        if (stop || index < 0 || index >= Stations)
        {
            return;
        }

        animationBool = true;
        Leg(index, arrivedForward ??= ArrivedForward);
    }

    /// <summary>Moves backward to station <paramref name="index"/> (-1 wraps to 7) and on round the stations.</summary>
    public void rePlateAnimation(int index)
    {
        if (index == -1)
        {
            index = Stations - 1;
        }

        if (stop || index < 0 || index >= Stations)
        {
            return;
        }

        Leg(index, arrivedBackward ??= ArrivedBackward);
    }

    public void startMachine()
    {
        if (!SelfRunning)
        {
            number = Resume;
        }

        PlateAnimation(number);
    }

    public void restartMachine()
    {
        if (!SelfRunning)
        {
            number = Resume;
        }

        rePlateAnimation(number);
    }

    private void ArrivedForward()
    {
        var index = legStation;
        if (!SelfRunning)
        {
            Store(index + 1);
        }

        PlateAnimation(index + 1);
        animationBool = false;
    }

    private void ArrivedBackward()
    {
        var index = legStation;
        if (!SelfRunning)
        {
            Store(index - 1);
        }

        rePlateAnimation(index - 1);
    }

    private void Leg(int index, Action arrived)
    {
        var station = index < positions.Length ? positions[index] : null;
        if (station == null)
        {
            Runtime.Log.Diagnostic("SmartParkingHandler " + id.ToString(CultureInfo.InvariantCulture) + ": no station " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // A run started while the last leg is still finishing replaces that leg; two legs at once would each go on
        // round the stations and the platform would run two tours over each other.
        move.Kill();
        legStation = index;
        move = SceneObject.TweenLocalMove(station.LocalPosition, LegSeconds).SetEase(Ease.Linear).OnComplete(arrived);
    }

    private void Store(int station)
    {
        if (id < 0 || id >= lastvalue.Length)
        {
            Runtime.Log.Diagnostic("SmartParkingHandler: id " + id.ToString(CultureInfo.InvariantCulture) + " is not a platform index, its station is not kept");
            return;
        }

        // Stored as a station index, so a stop after station 7 going forward (or 0 going back) resumes from a
        // station either direction can start from.
        lastvalue[id] = ((station % Stations) + Stations) % Stations;
    }
}
