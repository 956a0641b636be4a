/*
 * Acts on the given GameService from two sides: through its Operator for the coupon, the mail and
 * the announcement, and through a client over an EmbeddedTransport for the chat. The constructor
 * creates the coupon. SendGift and Chat can be repeated, and neither depends on the other.
 */
using Triworld.Backend;
using Triworld.Data;

namespace Triworld.Playtest;

/// <summary>The others on the player's service: an operator with gifts and a coupon, and a neighbour in the chat.</summary>
internal sealed class OutsideWorld
{
    private const string Neighbour = "Neighbour", ChatGroup = "basic";

    private static readonly Reward Gift = new(ItemType.Goods, (int)GoodsId.Cash, 500);

    private readonly GameService service;
    private readonly string secret = Guid.NewGuid().ToString();

    public OutsideWorld(GameService service)
    {
        this.service = service;
        service.Operator.CreateCoupon("GIFT", [Gift]);
    }

    public void SendGift()
    {
        service.Operator.SendMail(null, new Bilingual("선물", "A gift"), Gift, TimeSpan.FromDays(1));
        service.Operator.Announce("News", "A gift is in the mail.");
    }

    public void Chat(string line)
    {
        using var client = new BackendClient(new EmbeddedTransport(service));
        // Sign-up doubles as the test for a first call: once it has succeeded, later calls on this
        // object skip nickname and country and just log in with the same secret.
        var isNew = client.SignUp(Neighbour, secret, "SignUp").IsSuccess;
        client.Login(Neighbour, secret, "Login");
        if (isNew)
        {
            client.CreateNickname(Neighbour);
            client.SetCountry("KR");
        }
        client.Chat.Join(ChannelType.Public, "", 0, ChatGroup, (string)client.Chat.GetChannelList(ChatGroup).Json["rows"]![0]!["inDate"]!);
        client.Chat.Poll();
        client.Chat.Send(line);
    }
}
