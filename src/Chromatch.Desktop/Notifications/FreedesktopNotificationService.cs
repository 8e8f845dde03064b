/*
 * Sends each notification as one D-Bus Notify method call and returns the id from the reply.
 * NotifyAsync first gets the shared connection from Connect, which opens it behind a semaphore and
 * keeps it for later calls, then sends the message built by NotifyCall. Failures and cancellation
 * reach the caller as exceptions.
 */
using Tmds.DBus.Protocol;

namespace Chromatch.Desktop.Notifications;

/// <summary>The freedesktop notification service (org.freedesktop.Notifications) on the session bus, connected on first use.</summary>
public sealed class FreedesktopNotificationService(string? busAddress) : INotificationService, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string ApplicationName = "Chromatch";

    private readonly SemaphoreSlim gate = new(1, 1);
    private DBusConnection? connection;

    /// <summary>The service on the session bus of this desktop session, if there is one.</summary>
    public FreedesktopNotificationService()
        : this(DBusAddress.Session)
    {
    }

    public async Task<uint> NotifyAsync(string summary, string body, byte urgency, CancellationToken cancel)
    {
        var bus = await Connect(cancel).ConfigureAwait(false);
        // The token ends only the wait: the call itself does not receive it, so the notification
        // may still appear after a cancellation.
        return await bus.CallMethodAsync(NotifyCall(bus, summary, body, urgency), static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null)
            .WaitAsync(cancel).ConfigureAwait(false);
    }

    public void Dispose()
    {
        connection?.Dispose();
        gate.Dispose();
    }

    private static MessageBuffer NotifyCall(DBusConnection bus, string summary, string body, byte urgency)
    {
        using var writer = bus.GetMessageWriter();
        // The writes below must follow this signature in order and type: s name, u replaced id, s
        // icon, s summary, s body, as actions, a{sv} hints, i expiry.
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, member: "Notify", signature: "susssasa{sv}i", flags: MessageFlags.None);
        writer.WriteString(ApplicationName);
        // Replaces no earlier notification, so the service gives out a new id.
        writer.WriteUInt32(0);
        writer.WriteString(string.Empty);
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue> { ["urgency"] = VariantValue.Byte(urgency) });
        // Leaves the expiry time to the service.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private async Task<DBusConnection> Connect(CancellationToken cancel)
    {
        if (string.IsNullOrEmpty(busAddress))
        {
            throw new DBusConnectionException("there is no session bus");
        }

        // Concurrent first calls queue here; those that wait then find the connection set and
        // reuse it.
        await gate.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            if (connection is null)
            {
                var fresh = new DBusConnection(busAddress);
                try
                {
                    await fresh.ConnectAsync().AsTask().WaitAsync(cancel).ConfigureAwait(false);
                }
                catch
                {
                    // The field is still null at this point, so the next call connects anew.
                    fresh.Dispose();
                    throw;
                }

                connection = fresh;
            }

            return connection;
        }
        finally
        {
            gate.Release();
        }
    }
}
