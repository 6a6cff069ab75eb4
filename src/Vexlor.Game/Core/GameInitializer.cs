using Vexlor.Engine;

namespace Vexlor.Game.Core;

/// <summary>
/// The game's start-up hooks, owned by one initializer that survives scene changes. The first one created
/// registers itself as <see cref="instance"/>; any later one removes its own scene object.
/// </summary>
public abstract class GameInitializer : Component
{
    /// <summary>The live initializer of this run (null once it is gone).</summary>
    public static GameInitializer? instance
    {
        get => SceneContext.Live(GameSession.IfExists?.initializer);
        set => GameSession.Current.initializer = value;
    }

    /// <summary>True once <see cref="InitializeGameAfterLoading"/> has run; the hooks run once per run.</summary>
    public static bool initialized
    {
        get => GameSession.Current.initialized;
        set => GameSession.Current.initialized = value;
    }

    /// <summary>The parsed level-list data; empty unless <see cref="ProcessJson"/> has run.</summary>
    protected Dictionary<string, object> data = new(StringComparer.Ordinal);

    /// <summary>A source of level-list data for the parser.</summary>
    public abstract class AbstractDataList
    {
        /// <summary>The parser's output.</summary>
        public Dictionary<string, object> data = new(StringComparer.Ordinal);

        /// <summary>The level-list JSON text and the level identifiers to take from under its "levels" key.</summary>
        public abstract (string json, List<string> identifiers) GetLevelIdentifiers();

        /// <summary>Further documents: JSON text → the identifier whose top-level key holds its entries.</summary>
        public abstract Dictionary<string, string> GetIdentifiers();
    }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(gameObject);
    }

    /// <summary>Parses <paramref name="dataList"/> into <see cref="data"/> and, when that worked, gathers the levels.</summary>
    public virtual void ProcessJson(AbstractDataList dataList)
    {
        var parsed = ParseData(dataList);
        if (parsed == null) return;
        data = parsed;
        GatherAllLevels();
    }

    public abstract void ApplyData();

    /// <summary>Runs just before the game scene starts loading.</summary>
    public abstract void InitializeGameBeforeLoading();

    /// <summary>Runs just before the game scene is allowed to activate.</summary>
    public abstract void InitializeGameAfterLoading();

    /// <summary>Called by <see cref="ProcessJson"/> after a successful parse.</summary>
    protected abstract void GatherAllLevels();

    /// <summary>
    /// Parses <paramref name="dataList"/> and returns its entries: the level identifiers in order, then the
    /// further identifiers. Null (logged) when the parse stopped or an identifier repeats.
    /// </summary>
    public static Dictionary<string, object>? ParseData(AbstractDataList dataList)
    {
        if (!JsonDataParser.ParseData(dataList)) return null;
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        var (_, levelIdentifiers) = dataList.GetLevelIdentifiers();
        var identifiers = new List<string>();
        if (levelIdentifiers != null) identifiers.AddRange(levelIdentifiers);
        if (dataList.GetIdentifiers() is { } more) identifiers.AddRange(more.Values);
        foreach (var identifier in identifiers)
        {
            if (result.ContainsKey(identifier))
            {
                Log.Error($"Level list: the identifier '{identifier}' occurs twice; nothing is stored.");
                return null;
            }
            if (dataList.data.TryGetValue(identifier, out var entries)) result.Add(identifier, entries);
        }
        return result;
    }
}
