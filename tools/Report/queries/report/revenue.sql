-- Revenue from the paid-impression events, per currency as logged: the analytics SDK sends the sum of several
-- impressions once it reaches 0.01, the engine service one event per impression (in micros). eCPM is revenue per
-- thousand ad impressions shown (full-screen shows and banner moments reported as showing or loaded).
WITH paid AS (
    SELECT currency, count(*) AS paid_events, sum(revenue) AS revenue
    FROM events WHERE revenue IS NOT NULL GROUP BY currency
),
impressions AS (
    SELECT coalesce(sum(moments), 0) AS shown FROM ad_moments
    WHERE ad_label NOT IN ('NO_REWARD', 'CP_WIDGET', 'CP_REWARD', 'CP_INTERSTITIAL')
),
totals AS (
    SELECT (SELECT count(*) FROM sessions) AS sessions,
           (SELECT count(*) FROM players_seen) AS players,
           (SELECT count(*) FROM player_days) AS player_days
)
SELECT p.currency, p.paid_events, round(p.revenue, 6) AS revenue,
       i.shown AS ad_impressions,
       round(1000 * p.revenue / nullif(i.shown, 0), 4) AS ecpm,
       round(p.revenue / nullif(t.sessions, 0), 6) AS per_session,
       round(p.revenue / nullif(t.players, 0), 6) AS per_player,
       round(p.revenue / nullif(t.player_days, 0), 6) AS arpdau
FROM paid p, impressions i, totals t
ORDER BY p.revenue DESC;
