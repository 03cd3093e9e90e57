-- Each day (UTC) with activity: daily active players, new players, sessions begun, and revenue.
WITH days AS (
    SELECT day, count(*) AS active_players FROM player_days GROUP BY day
),
new_players AS (
    SELECT first_day AS day, count(*) AS new_players FROM players_seen GROUP BY first_day
),
day_sessions AS (
    SELECT CAST(timezone('UTC', started) AS DATE) AS day, count(*) AS sessions,
           round(median(seconds) / 60, 1) AS median_session_minutes
    FROM sessions GROUP BY 1
),
day_revenue AS (
    SELECT CAST(timezone('UTC', ts) AS DATE) AS day, sum(revenue) AS revenue
    FROM events WHERE revenue IS NOT NULL GROUP BY 1
)
SELECT d.day, d.active_players, coalesce(n.new_players, 0) AS new_players,
       coalesce(s.sessions, 0) AS sessions, s.median_session_minutes,
       round(coalesce(r.revenue, 0), 6) AS revenue,
       round(coalesce(r.revenue, 0) / d.active_players, 6) AS arpdau
FROM days d
LEFT JOIN new_players n USING (day)
LEFT JOIN day_sessions s USING (day)
LEFT JOIN day_revenue r USING (day)
ORDER BY d.day;
