/*
 * Builds the one instance of each feature that GameService and Operator share, all working on the
 * same Database. The constructor wires them by hand, and the get-only properties hand them out
 * from then on.
 */
namespace Triworld.Backend;

/// <summary>The service's features, put together over one store.</summary>
internal sealed class Features
{
    public Features(Database db, Random random, int signUpsPerAddressHour, StoreRoom room)
    {
        Room = room;
        Bulletin = new(db);
        Content = new(db, random);
        Mailbox = new(db);
        Coupons = new(db);
        Claims = new(db);
        // Dependencies are read from the properties, which are null until assigned, so the order
        // matters: Mailbox above this line, Rows and Content above Rankings, Profiles above
        // Moderation.
        SignIns = new(db, Mailbox, new SignUpLimit(db, signUpsPerAddressHour), room);
        Profiles = new(db);
        Rows = new(db);
        Rankings = new(db, Rows, Content);
        Moderation = new(db, Profiles);
        Channels = new(db);
        Chat = new(db, Channels, new ChatNews(db), Moderation, Profiles, Rankings);
    }

    public StoreRoom Room { get; }

    public Bulletin Bulletin { get; }

    public Content Content { get; }

    public Mailbox Mailbox { get; }

    public Coupons Coupons { get; }

    public ClaimAnswers Claims { get; }

    public SignIns SignIns { get; }

    public Profiles Profiles { get; }

    public PlayerRows Rows { get; }

    public Rankings Rankings { get; }

    public Moderation Moderation { get; }

    public ChatChannels Channels { get; }

    public ChatLines Chat { get; }
}
