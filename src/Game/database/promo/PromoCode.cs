namespace GameEngine.DataBase.Promo;

/// <summary>A promotional code; its group is the second "-"-separated piece, or "public" without one.</summary>
public sealed class PromoCode
{
    public bool IsActivated;
    public string group;
    public string key;

    public PromoCode()
    {
        group = "";
        key = "";
    }

    public PromoCode(string code)
    {
        key = code;
        var pieces = code.Split('-');
        group = pieces.Length >= 2 ? pieces[1] : "public";
    }
}
