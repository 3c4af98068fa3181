/// <summary>
/// Owner of the one live copy of the game's save record. Reads it from the service hub once and writes
/// it back through the hub on every <see cref="Save"/>; the game keeps no other copy.
/// </summary>
public sealed class SaveDataWrapper
{
    private readonly IGameServices systemService;

    public SaveDataWrapper(IGameServices systemService)
    {
        this.systemService = systemService;
        SaveData = systemService.GetUserData<SaveDataModel>() ?? new SaveDataModel();
    }

    /// <summary>The live record; change it, then call <see cref="Save"/>.</summary>
    public SaveDataModel SaveData { get; }

    /// <summary>Stores the record in the hub's save record, which persists at once.</summary>
    public bool Save() => systemService.SaveUserData(SaveData);
}
