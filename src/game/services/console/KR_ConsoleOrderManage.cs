using System.Globalization;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Reads console lines: a command word and an optional second word, by exact name or by number.</summary>
public sealed class KR_ConsoleOrderManage
{
    public readonly List<string> orderList = new();

    public bool ReceiveOrderSingle(string order) => ParseOrder(order, 0);

    /// <summary>Runs a line; false when a word cannot be read, in which case nothing runs.</summary>
    public bool ParseOrder(string order, int shipUID)
    {
        orderList.Clear();
        orderList.AddRange((order ?? "").Split(' '));
        if (!TryRead<EFirstOrder>(orderList[0], out var first))
        {
            return false;
        }

        if (orderList.Count > 1 && !TryRead<ESecondOrder>(orderList[1], out _))
        {
            return false;
        }

        if (first == EFirstOrder.DeleteCharacterData)
        {
            DeleteCharacterData();
        }

        return true;
    }

    /// <summary>A fresh default archive, written at the end of the frame; the preferences stay.</summary>
    public void DeleteCharacterData()
    {
        KR_CoreData.instance.ClearData_Character();
        Engine.Current.Log.Info("~~~角色数据删除成功");
    }

    // Case matters, and a number must name a member: "deletecharacterdata" or "9" is not a command.
    private static bool TryRead<T>(string word, out T value) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, word, StringComparison.Ordinal))
            {
                value = Enum.Parse<T>(name);
                return true;
            }
        }

        if (word.Length > 0 && int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && Enum.IsDefined(typeof(T), n))
        {
            value = (T)Enum.ToObject(typeof(T), n);
            return true;
        }

        value = default;
        return false;
    }
}
