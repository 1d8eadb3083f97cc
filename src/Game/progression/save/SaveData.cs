namespace Manager;

/// <summary>The envelope a record is stored in: <c>{"Data":{...}}</c>.</summary>
public sealed class SaveData<T> where T : BaseGameData
{
    public T Data;

    public SaveData(T data) => Data = data;
}
